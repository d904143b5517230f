/*
 * Builds the result table of a local match as a child of the camera, so it keeps its place on
 * screen while the camera moves. Build hides the finished panel and returns its LocalResultPanel,
 * which holds the headline and the grid of empty cells to be filled with results.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Local;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>The local match's result panel on the camera: a headline, a table of every seat's rounds, kills and damage, rematch and lobby.</summary>
public static class LocalResultScreen
{
    private static readonly float[] Columns = [-4.2f, -0.6f, 1.9f, 4.4f];

    public static LocalResultPanel Build(GameObject camera)
    {
        // Starts at 320, above the pause panel (300 to 302) and the device panel (310 to 312) on
        // the same camera.
        const int order = LocalVersusScene.Order + 20;
        var root = WorldUi.Child(camera, "localResult", Vector2.Zero);
        // Set after the child is made, because WorldUi.Child takes only a flat offset and the
        // panel also needs its distance from the camera.
        root.Transform.LocalPosition = new Vector3(0, 0, 5);
        WorldUi.Sprite(root, "bg", PanelArt.Panel(14, 11), Vector2.Zero, order);
        var panel = root.AddComponent<LocalResultPanel>();
        panel.Headline = WorldUi.Text(root, "headline", LocalTexts.Result, new Vector2(0, 4.4f), 0.7f, order + 2, P.Accent, bold: true);
        string[] heads = [LocalTexts.Result, LocalTexts.Rounds, LocalTexts.Kills, LocalTexts.Damage];
        // Starts at 1: the first column has no heading, and heads[0] only keeps the indexes in
        // line with Columns.
        for (var c = 1; c < heads.Length; c++) WorldUi.Text(root, "head" + c, heads[c], new Vector2(Columns[c], 3.1f), 0.36f, order + 2, P.White);
        panel.Rows = new TextMesh[LocalMatchState.MaxSeats][];
        for (var r = 0; r < panel.Rows.Length; r++)
        {
            // The fourth row lands at -1.45 and a fifth would at -2.6, close to the buttons at
            // -3.2, so a higher MaxSeats needs a new layout.
            var y = 2.0f - r * 1.15f;
            panel.Rows[r] = new TextMesh[Columns.Length];
            for (var c = 0; c < Columns.Length; c++)
                panel.Rows[r][c] = WorldUi.Text(root, "cell" + r + c, "", new Vector2(Columns[c], y), c == 0 ? 0.5f : 0.46f, order + 2, P.White, bold: c == 0);
        }
        WorldUi.Button(root, LocalObjects.RematchButton, LocalTexts.Rematch, new Vector2(-2.8f, -3.2f), ButtonStyle.Primary, order + 2);
        WorldUi.Button(root, LocalObjects.LobbyButton, LocalTexts.ToLobby, new Vector2(2.8f, -3.2f), ButtonStyle.Secondary, order + 2);
        WorldUi.Text(root, "help", LocalTexts.ResultHelp, new Vector2(0, -4.6f), 0.32f, order + 2, P.White);
        root.SetActive(false);
        return panel;
    }
}
