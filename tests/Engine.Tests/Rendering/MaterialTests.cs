/*
 * Checks who sees a change to a material, how colours are reached by shader name, and how a
 * texture made in code stores its pixels. The Renderer helper builds a cube with a given shared
 * material and needs a live host. The sharing tests turn on one rule: sharedMaterial hands out the
 * common instance, while reading material gives the renderer a copy of its own.
 */
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static MeshRenderer Renderer(string name, Material? shared)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Meshes.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void A_shared_material_changes_everywhere_and_an_own_material_only_here()
    {
        using var host = TestHost.Create();
        var paint = new Material(Color.red, "Paint");
        var a = Renderer("A", paint);
        var b = Renderer("B", paint);

        paint.color = Color.blue;
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        Assert.Equal(Color.blue, b.sharedMaterial!.color);

        // The first read of material makes the copy and installs it as this renderer's
        // sharedMaterial too, so later reads return the same object and B keeps the original.
        var own = a.material;
        own.color = Color.green;

        Assert.NotSame(paint, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("Paint (Instance)", own.name);
        Assert.Equal(Color.blue, paint.color);
        Assert.Same(paint, b.sharedMaterial);

        // Giving the renderer a shared material again ends the copy; the next read copies afresh.
        a.sharedMaterial = paint;
        Assert.NotSame(paint, a.material);
    }

    [Fact]
    public void A_copy_of_a_renderer_shares_the_material_until_it_asks_for_its_own()
    {
        using var host = TestHost.Create();
        var paint = new Material(Color.white, "Paint");
        var template = GameObject.CreateTemplate("Car");
        template.AddComponent<MeshFilter>().sharedMesh = Meshes.Cube();
        var tr = template.AddComponent<MeshRenderer>();
        tr.sharedMaterial = paint;
        // Reading material before the cloning gives the template its own copy. That copy is what
        // the clone shares, until the clone's own read makes another.
        var own = tr.material;

        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        Assert.Same(own, copy.sharedMaterial);
        Assert.NotSame(own, copy.material);
    }

    [Fact]
    public void Colours_are_reachable_by_their_shader_names()
    {
        var m = new Material("Glow");
        // "_Color" and "_BaseColor" reach the same colour, while an unknown name such as "_Colour"
        // throws.
        m.SetColor("_Color", Color.cyan);
        m.SetColor("_EmissionColor", Color.yellow);

        Assert.Equal(Color.cyan, m.GetColor("_BaseColor"));
        Assert.Equal(Color.yellow, m.emissionColor);
        Assert.True(m.HasProperty("_MainTex"));
        Assert.Throws<ArgumentException>(() => m.SetColor("_Colour", Color.red));

        var copy = new Material(m) { renderMode = MaterialRenderMode.Additive };
        Assert.Equal(Color.yellow, copy.emissionColor);
        Assert.True(copy.isBlended);
        Assert.False(m.isBlended);
    }

    [Fact]
    public void Textures_made_in_code_keep_their_pixels_bottom_row_first()
    {
        var tex = new Engine.Rendering.Texture2D(4, 2);
        var px = new Color[8];
        for (int i = 0; i < 8; i++) px[i] = new Color(i / 8f, 0, 0);
        tex.SetPixels(px);
        // Pixels are stored row by row from the bottom, so (3, 1) in a texture 4 wide is index 1 ×
        // 4 + 3 = 7.
        tex.SetPixel(3, 1, Color.green);
        tex.Apply();

        Assert.Equal(new Color(1 / 8f, 0, 0), tex.GetPixel(1, 0));
        Assert.Equal(Color.green, tex.GetPixels()[7]);
        Assert.Throws<ArgumentOutOfRangeException>(() => tex.GetPixel(4, 0));
        // The array must hold width × height colours, here 8.
        Assert.Throws<ArgumentException>(() => tex.SetPixels(new Color[3]));
    }
}
