/*
 * Checks how renderers share a material and when one takes its own. Assigning sharedMaterial lets
 * several renderers use one Material, while reading material gives the renderer a private
 * instance, which then also shows up as its sharedMaterial. Colour changes and fades go through
 * that instance, so the tests change one renderer and then look at the other or at the source. The
 * remaining tests cover what an instance copies, how it is named and which texture slot is
 * accepted.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Lit = new(0f, 1f, 0f);

    [Fact]
    public void Copies_share_the_template_material_until_one_changes_its_colour()
    {
        using var t = new TestRuntime();
        var shared = new Material("Tile");
        var template = GameObject.NewTemplate("Tile");
        template.AddComponent<MeshRenderer>().sharedMaterial = shared;
        MeshRenderer a = null!, b = null!;
        t.Load(_ =>
        {
            a = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
            b = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        });
        Assert.Same(shared, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);

        // Reading material is what makes the instance, before the colour is set on it, so the
        // template's material stays white.
        a.material.Color = Lit;

        // A second read must return the same instance; a new one each time would lose the colour
        // just set.
        Assert.Same(a.material, a.material);
        Assert.Same(a.material, a.sharedMaterial);
        Assert.Equal(Lit, a.sharedMaterial!.Color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void A_copy_of_a_recoloured_object_looks_the_same_and_takes_its_own_instance_when_changed()
    {
        using var t = new TestRuntime();
        MeshRenderer original = null!;
        t.Load(_ =>
        {
            original = new GameObject("tile").AddComponent<MeshRenderer>();
            original.sharedMaterial = new Material();
        });
        original.material.Color = Lit;
        var copy = GameObject.Instantiate(original);
        Assert.Equal(Lit, copy.sharedMaterial!.Color);

        // The original already holds an instance, yet the copy must not write to it: it takes
        // another one on this first read.
        copy.material.Color = Color.Black;

        Assert.Equal(Lit, original.material.Color);
        Assert.NotSame(original.material, copy.material);
    }

    [Fact]
    public void An_instance_keeps_the_texture_and_its_placement()
    {
        var texture = Texture2D.Solid(2, 2, Color.White);
        var source = new Material { MainTexture = texture, Color = Lit };
        // Written by slot name here and read through the literal name below, while the scale goes
        // through the property, so both routes must reach the same slot.
        source.SetTextureOffset(Material.MainTex, new Vector2(0.25f, -1f));
        source.MainTextureScale = new Vector2(2f, 3f);

        var instance = new Material(source);

        Assert.Same(texture, instance.MainTexture);
        Assert.Equal(Lit, instance.Color);
        Assert.Equal(new Vector2(0.25f, -1f), instance.GetTextureOffset("_MainTex"));
        Assert.Equal(new Vector2(2f, 3f), instance.MainTextureScale);
    }

    [Fact]
    public void A_texture_slot_other_than_the_main_one_is_refused()
    {
        var material = new Material();
        Assert.Throws<ArgumentException>(() => material.SetTextureOffset("_MainTexture", Vector2.One));
        Assert.Throws<ArgumentException>(() => material.GetTextureOffset("_BumpMap"));
        // The refused write must not have landed in the main slot.
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
    }

    [Fact]
    public void Fading_a_renderer_changes_only_its_own_alpha()
    {
        using var t = new TestRuntime();
        var shared = new Material();
        MeshRenderer a = null!, b = null!;
        t.Load(_ =>
        {
            a = new GameObject("a").AddComponent<MeshRenderer>();
            b = new GameObject("b").AddComponent<MeshRenderer>();
            a.sharedMaterial = b.sharedMaterial = shared;
        });

        ((IFadeable)a).Alpha = 0.25f;

        // Setting Alpha acts like a change through material: this renderer gets an instance, while
        // b and the shared material keep alpha 1.
        Assert.Equal(0.25f, ((IFadeable)a).Alpha);
        Assert.Equal(1f, ((IFadeable)b).Alpha);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void A_renderer_without_a_material_draws_opaque_white_and_fades_on_a_new_one()
    {
        using var t = new TestRuntime();
        MeshRenderer renderer = null!;
        t.Load(_ => renderer = new GameObject("bare").AddComponent<MeshRenderer>());
        var fade = (IFadeable)renderer;
        // Read while there is no material at all, so the getter has to supply the opaque default
        // itself.
        Assert.Equal(1f, fade.Alpha);
        // Drawn, casting and catching shadows unless a designer says otherwise.
        Assert.True(renderer.Enabled && renderer.castShadows && renderer.receiveShadows);

        fade.Alpha = 0.5f;

        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), renderer.sharedMaterial!.Color);
        // The fade has already created a material of the renderer's own, so reading material must
        // not replace it with another.
        Assert.Same(renderer.sharedMaterial, renderer.material);
    }

    [Fact]
    public void An_instance_is_named_after_its_source()
    {
        var source = new Material("Salmon");
        Assert.Equal("Salmon", source.ToString());
        Assert.Equal("Salmon (Instance)", new Material(source).ToString());
        Assert.Equal("Material", new Material().Name);
        var e = Assert.Throws<ArgumentException>(() => source.SetTextureOffset("_BumpMap", Vector2.One));
        Assert.Contains("Salmon has no texture slot '_BumpMap'; the only slot is '_MainTex'", e.Message);
    }

    [Fact]
    public void A_renderer_given_another_material_takes_its_instance_from_that_one()
    {
        using var t = new TestRuntime();
        MeshRenderer renderer = null!;
        t.Load(_ => renderer = new GameObject("plate").AddComponent<MeshRenderer>());
        renderer.sharedMaterial = new Material("Plate");
        renderer.material.Color = Lit;
        var gold = new Material("Gold") { Color = new Color(1f, 0.8f, 0f) };

        // Assigning a shared material drops the green Plate instance, so the next read of material
        // copies gold, colour included.
        renderer.sharedMaterial = gold;

        Assert.Equal("Gold (Instance)", renderer.material.Name);
        Assert.Equal(new Color(1f, 0.8f, 0f), renderer.material.Color);
        // The new instance is separate from gold as well, so blackening it leaves the source as it
        // was.
        renderer.material.Color = Color.Black;
        Assert.Equal(new Color(1f, 0.8f, 0f), gold.Color);
    }
}
