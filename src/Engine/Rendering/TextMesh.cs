using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Text in the world (name tags, floating scores), in its object's XY plane, read from its -Z side
/// (from a camera behind it looking along +Z). One font pixel is <see cref="characterSize"/> × 0.1
/// world units, so the default 16 px text is 1.6 units tall. Drawn from both sides, unlit.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public string text = "";

    /// <summary>Font size in pixels (the sharpness of the letters); 0 means 16.</summary>
    public int fontSize;

    /// <summary>World units per font pixel, ×0.1.</summary>
    public float characterSize = 1f;

    public Color color = Color.white;

    public TextAnchor anchor = TextAnchor.UpperLeft;

    /// <summary>Left, centre or right alignment of lines within the block.</summary>
    public TextAlignment alignment = TextAlignment.Left;

    public FontStyle fontStyle = FontStyle.Normal;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;

    /// <summary>Turns the text every frame to face the drawing camera.</summary>
    public bool faceCamera;

    internal int PixelSize => fontSize > 0 ? fontSize : 16;

    internal float WorldPerPixel => characterSize * 0.1f;

    internal bool Bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    protected internal override void OnEnable()
    {
        RenderRegistry.Texts.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Texts.Remove(this);
}
