namespace Tolvane.Platform.Drawing;

/// <summary>
/// A flat quad in the world: one by one world unit before the object's scale, centred on the
/// object, facing the cameras, painted with its material's main texture and colour (times
/// <see cref="Drawable.Color"/>, normally left white).
/// Several renderers may share one material; changing a shared material changes all of them.
/// Reading <see cref="Material"/> gives the renderer a copy of its own first, so changes through
/// it touch this renderer only.
/// </summary>
public sealed class QuadRenderer : Drawable
{
    private Material? material;
    private bool owned;

    /// <summary>The material the renderer draws with (its own copy once it has one); setting it drops the copy.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            owned = false;
        }
    }

    /// <summary>The renderer's own material, copied from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (!owned)
            {
                material = material is null ? new Material() : new Material(material);
                owned = true;
            }
            return material!;
        }
        set
        {
            material = value;
            owned = true;
        }
    }

    public bool HasOwnMaterial => owned;
}
