namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky: a solid fill with the background colour here.</summary>
    Skybox = 1,

    /// <summary>Colour and depth, with <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor = 2,

    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    Depth = 3,

    /// <summary>Nothing.</summary>
    Nothing = 4,
}
