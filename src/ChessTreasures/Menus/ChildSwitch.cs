using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>Shows or hides an object's direct children together, as the menu's visibility rules do every frame.</summary>
public static class ChildSwitch
{
    public static void SetChildrenActive(GameObject parent, bool active)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetActive(active);
        }
    }
}
