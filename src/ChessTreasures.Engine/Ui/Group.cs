using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies the alpha of every graphic beneath it (nested groups multiply
/// too); a non-interactable group makes the controls beneath it ignore taps and clicks; a group that does not block
/// taps lets them through its graphics to whatever lies below. A subtree whose alpha comes to 0 is neither drawn nor
/// hit, so taps reach what lies below it. Only enabled groups on active objects count.
/// </summary>
public sealed class Group : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False: the buttons and text inputs beneath take no taps; the taps stop here all the same (while blocking).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the graphics beneath are passed over by hit testing, as if they did not take taps.</summary>
    public bool BlocksTaps { get; set; } = true;

    /// <summary>The product of the alphas of the live groups on the object and above it.</summary>
    public static float AlphaAbove(GameObject gameObject)
    {
        var alpha = 1f;
        for (var node = gameObject; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Group { m_Live: true } group)
                {
                    alpha *= group.Alpha;
                }
            }
        }

        return alpha;
    }

    /// <summary>Whether no live group on the object or above it is non-interactable.</summary>
    public static bool InteractableAt(GameObject gameObject)
    {
        for (var node = gameObject; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Group { m_Live: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    protected internal override Component CopyComponent() => new Group { Alpha = Alpha, Interactable = Interactable, BlocksTaps = BlocksTaps };
}
