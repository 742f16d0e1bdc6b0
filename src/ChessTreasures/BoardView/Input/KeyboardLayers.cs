using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Input;

/// <summary>
/// Hands each key to the topmost open layer of the board scene: a panel, then the menu, then a result face, then the
/// board. A layer that takes the key ends its journey; one that does not passes it down.
/// </summary>
public sealed class KeyboardLayers : Component
{
    private readonly List<(int Order, Func<InputKey, KeyModifiers, bool> Handler)> m_Layers = [];

    public static KeyboardLayers? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<KeyboardLayers>();

    /// <summary>Adds a layer; its handler returns true when it took the key.</summary>
    public void Add(int order, Func<InputKey, KeyModifiers, bool> handler)
    {
        var index = m_Layers.FindIndex(layer => layer.Order < order);
        m_Layers.Insert(index < 0 ? m_Layers.Count : index, (order, handler));
    }

    public void Remove(Func<InputKey, KeyModifiers, bool> handler) => m_Layers.RemoveAll(layer => layer.Handler == handler);

    /// <summary>Offers the key to the layers from the top; true when one took it.</summary>
    public bool Dispatch(InputKey key, KeyModifiers modifiers)
    {
        foreach (var (_, handler) in m_Layers.ToArray())
        {
            if (handler(key, modifiers))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnCreated()
    {
        BecomeActiveInstance<KeyboardLayers>();
        World!.Input.KeyPressed += OnKeyPressed;
    }

    protected override void OnDestroyed() => World!.Input.KeyPressed -= OnKeyPressed;

    private void OnKeyPressed(InputKey key, KeyModifiers modifiers) => Dispatch(key, modifiers);
}
