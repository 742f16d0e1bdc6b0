using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The theme choice's caption: "Select theme:" at the first start, the authored caption afterwards.</summary>
public sealed class SkinTextController : Component
{
    private Label? m_Text;

    protected override void OnCreated() => m_Text = GetComponent<Label>();

    protected override void OnFirstFrame()
    {
        if (m_Text != null && Services.Find<LevelManager>()?.ShowSkinSelection == true)
        {
            m_Text.Text = "Select theme:";
        }
    }
}
