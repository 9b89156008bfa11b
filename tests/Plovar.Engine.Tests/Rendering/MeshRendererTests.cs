/*
 * Checks what a mesh renderer will draw: its colour and texture after a property block is laid
 * over the shared material, its placement and growth, its bounds and its shadow. Tests build a
 * cube renderer with Make, change its material, block or transform, and read the resolved values
 * back from the renderer. RenderWorld holds the live renderers in static state, so the scene is
 * disposed after each test to empty it.
 */
using System.Numerics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The cube primitive comes with a MeshRenderer, so the lookup is asserted to be non-null. Its
    /// mesh has unit size, which the bounds checks rely on.
    /// </summary>
    static MeshRenderer Make(Material material, string name = "r") =>
        Primitives.CreateObject(ePrimitiveType.Cube, material, null, name).GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Three property names lead to the same draw colour. The block belongs to the renderer it was
    /// set on, so neither the shared material nor its other user changes.
    /// </summary>
    [Theory]
    [InlineData("_BaseColor")]
    [InlineData("_AlbedoColor")]
    [InlineData("_Color")]
    public void A_colour_in_a_property_block_overrides_the_shared_material_for_that_renderer_only(string property)
    {
        var shared = new Material(Color.red);
        var a = Make(shared);
        var b = Make(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(property, Color.green);
        a.SetPropertyBlock(block);
        Assert.Equal(Color.green, a.drawColor);
        Assert.Equal(Color.red, b.drawColor);
        Assert.Equal(Color.red, shared.color);
    }

    /// <summary>
    /// Setting a block copies its values, so later edits to the caller's block have no effect until
    /// it is set again. Reading works the other way round: the target is emptied before it is
    /// filled, which is why the stale float disappears. Passing null drops the override and the
    /// material shows again.
    /// </summary>
    [Fact]
    public void A_renderer_keeps_a_copy_of_the_block_until_it_is_handed_over_again()
    {
        var r = Make(new Material(Color.white));
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", Color.blue);
        r.SetPropertyBlock(block);
        block.SetColor("_BaseColor", Color.red);
        Assert.Equal(Color.blue, r.drawColor);

        var read = new MaterialPropertyBlock();
        read.SetFloat("_Stale", 1f);
        r.GetPropertyBlock(read);
        Assert.Equal(Color.blue, read.GetColor("_BaseColor"));
        Assert.False(read.HasFloat("_Stale"));

        r.SetPropertyBlock(null);
        Assert.Equal(Color.white, r.drawColor);
        Assert.False(r.HasPropertyBlock());
    }

    [Fact]
    public void A_base_map_named_in_a_block_comes_from_the_texture_registry_even_when_registered_later()
    {
        var r = Make(new Material(Color.white) { mainTextureName = "checker" });
        Assert.Equal("checker", r.drawTexture?.name);
        var block = new MaterialPropertyBlock();
        block.SetTexture("_BaseMap", "test-label");
        r.SetPropertyBlock(block);
        // The block's texture name overrides the material's even while nothing is registered under
        // it, so the result is null and not the checker. The name is looked up on each read, which
        // lets a later registration take effect.
        Assert.Null(r.drawTexture);
        var label = new Texture2D(8, 8, "test-label");
        TextureRegistry.Register("test-label", label);
        // The registry is shared static state, so the label is removed even when the assertion
        // throws.
        try { Assert.Same(label, r.drawTexture); }
        finally { TextureRegistry.Unregister("test-label"); }
    }

    /// <summary>
    /// The material's queue follows its own alpha, while the renderer judges the resolved colour.
    /// That is how an opaque white material still ends up translucent and invisible under a block
    /// with alpha 0.
    /// </summary>
    [Fact]
    public void Alpha_below_one_in_the_material_or_the_block_draws_translucent_and_zero_draws_nothing()
    {
        var material = new Material(Color.white);
        var r = Make(material);
        Assert.False(r.isTranslucent);
        Assert.Equal(Material.GeometryQueue, material.renderQueue);
        material.color = new Color(1, 1, 1, 0.5f);
        Assert.True(r.isTranslucent);
        Assert.Equal(Material.TransparentQueue, material.renderQueue);
        material.color = Color.white;
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", new Color(1, 1, 1, 0));
        r.SetPropertyBlock(block);
        Assert.True(r.isTranslucent);
        Assert.False(r.isVisible);
    }

    [Fact]
    public void Material_properties_by_name_reach_the_colour_emission_and_texture()
    {
        var m = new Material();
        m.SetColor("_BaseColor", Color.red);
        m.SetColor("_EmissionColor", Color.blue);
        m.SetColor("_Tint", Color.green);
        m.SetTextureOffset("_BaseMap", new Vector2(0.5f, 0.25f));
        Assert.Equal(Color.red, m.color);
        Assert.Equal(Color.blue, m.emission);
        Assert.Equal(Color.green, m.GetColor("_Tint"));
        Assert.Equal(new Vector2(0.5f, 0.25f), m.mainTextureOffset);
        // Copying must separate both the values kept by name and the built-in colour, so the edits
        // to the copy touch one of each.
        var copy = new Material(m);
        copy.SetColor("_Tint", Color.black);
        copy.color = Color.white;
        Assert.Equal(Color.green, m.GetColor("_Tint"));
        Assert.Equal(Color.red, m.color);
    }

    /// <summary>
    /// The scale is 1 - weight / 100 with the weight clamped to 0 to 100. Weight 25 gives 0.75,
    /// which puts the tip at 3 + 0.75 = 3.75, and 140 reads back as 100 with nothing left to draw.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(25f, 0.75f)]
    [InlineData(100f, 0f)]
    [InlineData(140f, 0f)]
    [InlineData(-5f, 1f)]
    public void Blend_shape_zero_grows_the_piece_out_of_its_origin(float weight, float scale)
    {
        var r = Make(new Material());
        r.transform.position = new Vector3(2, 3, 4);
        r.SetBlendShapeWeight(0, weight);
        Assert.Equal(Mathf.Clamp(weight, 0, 100), r.GetBlendShapeWeight(0));
        var tip = Vector3.Transform(new Vector3(0, 1, 0), r.localToWorldMatrix);
        Assert.Equal(new Vector3(2, 3 + scale, 4), tip);
        Assert.Equal(scale > 0f, r.isVisible);
    }

    /// <summary>
    /// MaxBlendShapes is the first index past the end. Writes there are dropped without throwing,
    /// reads give 0, and the growth stays at full size.
    /// </summary>
    [Fact]
    public void Blend_shape_indices_out_of_range_are_ignored()
    {
        var r = Make(new Material());
        r.SetBlendShapeWeight(-1, 50f);
        r.SetBlendShapeWeight(MeshRenderer.MaxBlendShapes, 50f);
        Assert.Equal(0f, r.GetBlendShapeWeight(-1));
        Assert.Equal(1f, r.growth);
    }

    [Fact]
    public void Only_live_renderers_are_in_the_render_world()
    {
        var r = Make(new Material());
        Assert.True(RenderWorld.renderers.Contains(r));
        r.enabled = false;
        Assert.False(RenderWorld.renderers.Contains(r));
        r.enabled = true;
        r.gameObject.SetActive(false);
        Assert.False(RenderWorld.renderers.Contains(r));
        r.gameObject.SetActive(true);
        var other = Make(new Material());
        EngineObject.Destroy(r.gameObject);
        // Destroy takes effect when the scene steps, so the renderer is checked only after a step.
        m_Scene.Step(0.01f);
        Assert.False(RenderWorld.renderers.Contains(r));
        Assert.True(RenderWorld.renderers.Contains(other));
        // The class disposes the scene once more afterwards, so disposing twice must be harmless.
        // The count covers all registered renderers, so it reaches zero only if no other scene has
        // a live one.
        m_Scene.Dispose();
        Assert.Equal(0, RenderWorld.renderers.Count);
    }

    /// <summary>
    /// Bounds are axis aligned in the world: a quarter turn about Z lays the height of 4 along X,
    /// and weight 50 halves it to 2. The centre stays put because the cube grows around its own
    /// origin.
    /// </summary>
    [Fact]
    public void World_bounds_follow_the_placement_and_the_growth()
    {
        var r = Make(new Material());
        r.transform.position = new Vector3(10, 0, 0);
        r.transform.localScale = new Vector3(2, 4, 2);
        Assert.Equal(new Vector3(2, 4, 2), r.bounds.size);
        r.transform.rotation = Rotations.Euler(0, 0, 90);
        Assert.Equal(4f, r.bounds.size.X, 4);
        r.SetBlendShapeWeight(0, 50);
        Assert.Equal(2f, r.bounds.size.X, 4);
        Assert.Equal(10f, r.bounds.center.X, 4);
    }

    [Fact]
    public void Casting_shadows_adds_a_shadow_sized_to_the_mesh_and_can_switch_it_off()
    {
        var r = Make(new Material());
        r.transform.localScale = new Vector3(2, 1, 3);
        r.castShadows = true;
        var shadow = r.GetComponent<BlobShadow>();
        Assert.NotNull(shadow);
        Assert.InRange(shadow!.size, 3f, 3.5f);
        // Switching off disables the shadow component and leaves it on the object.
        r.castShadows = false;
        Assert.False(shadow.enabled);
        Assert.False(r.castShadows);
    }
}
