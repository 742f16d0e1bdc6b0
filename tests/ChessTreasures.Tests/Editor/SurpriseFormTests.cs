using ChessTreasures.Editor;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Editor;

/// <summary>Surprise me's form shows which card kinds the generator may draw on the toggles themselves.</summary>
public class SurpriseFormTests
{
    [Fact]
    public void A_card_kind_toggle_is_faded_while_the_kind_is_left_out_and_full_once_it_is_chosen()
    {
        var editor = HeadlessWorld.LevelEditor().Build();
        var canvas = editor.World.SceneServices.Get<EditorSceneParts>().Canvas.GameObject;
        var form = Descendants(canvas).Select(o => o.GetComponent<SurpriseForm>()).First(f => f != null)!;
        form.Open();

        // a new level's defaults draw every kind but the pawn
        Assert.Equal(0.3f, form.KindToggles['P'].Plate.Color.A);
        Assert.Equal(1f, form.KindToggles['N'].Plate.Color.A);

        form.ToggleKind('P');
        form.ToggleKind('N');

        Assert.Equal((1f, 1f), (form.KindToggles['P'].Plate.Color.A, form.KindToggles['P'].Figure!.Color.A));
        Assert.Equal((0.3f, 0.35f), (form.KindToggles['N'].Plate.Color.A, form.KindToggles['N'].Figure!.Color.A));
    }

    private static IEnumerable<GameObject> Descendants(GameObject root) => root.Children.SelectMany(Descendants).Prepend(root);
}
