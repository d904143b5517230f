/*
 * Builds the lobby where local players take their seats. Build makes the camera, then one root
 * object carrying both LocalLobby and LocalLobbyView, and gives the view its link to the lobby.
 * Place is called once per entry of Columns and returns the texts and sprites of one seat, which
 * the view keeps in its Places array. Names, devices and rows start empty, to be filled in later
 * through those references.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Local;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>The local lobby's scene: a title, four places side by side, the help line; <see cref="LocalLobby"/> runs it and <see cref="LocalLobbyView"/> draws it.</summary>
public static class LocalLobbyScene
{
    public const int Order = 10;
    /// <summary>
    /// Centres are 7.6 apart and a place's panel is 7.2 wide, so 0.4 stays free between neighbours.
    /// The length of this array also sets how many places are built.
    /// </summary>
    public static readonly float[] Columns = [-11.4f, -3.8f, 3.8f, 11.4f];
    public const int MaxRows = 8;

    public static void Build()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = BattleSceneBuilder.DefaultViewSize;
        cam.BackgroundColor = ArenaArt.Sky(2);
        go.Transform.Position = new Vector3(0, 0, BattleSceneBuilder.CameraDepth);

        var root = new GameObject("localLobby");
        var lobby = root.AddComponent<LocalLobby>();
        var view = root.AddComponent<LocalLobbyView>();
        view.Lobby = lobby;
        WorldUi.Text(root, "title", LocalTexts.Title, new Vector2(0, 7.6f), 0.9f, Order, P.Accent, bold: true);
        WorldUi.Text(root, "join", LocalTexts.JoinLine, new Vector2(0, 6.5f), 0.36f, Order, P.White);
        view.Places = new LocalLobbyView.Place[Columns.Length];
        for (var i = 0; i < Columns.Length; i++) view.Places[i] = Place(root, i, Columns[i]);
        view.Status = WorldUi.Text(root, "status", LocalTexts.NeedTwo, new Vector2(0, -7.0f), 0.4f, Order, P.White, bold: true);
        WorldUi.Text(root, "help", LocalTexts.Help, new Vector2(0, -7.9f), 0.28f, Order, P.White);
    }

    private static LocalLobbyView.Place Place(GameObject root, int index, float x)
    {
        // Everything below is a child of this object, so its offsets count from the column's
        // centre and all places look alike.
        var place = WorldUi.Child(root, "place" + index, new Vector2(x, 0));
        WorldUi.Sprite(place, "bg", PanelArt.Panel(7.2f, 12.4f), new Vector2(0, -0.2f), Order);
        // The body lies one layer under the head, so the head covers it where they meet. Colours
        // go by seat number, which starts at 1, hence index + 1.
        var p = new LocalLobbyView.Place
        {
            Name = WorldUi.Text(place, "name", "", new Vector2(0, 5.3f), 0.6f, Order + 2, LocalSeat.Colour(index + 1), bold: true),
            Device = WorldUi.Text(place, "device", "", new Vector2(0, 4.5f), 0.3f, Order + 2, P.White),
            Head = WorldUi.Sprite(place, "head", SkinArt.Head(0), new Vector2(-1.2f, 3.0f), Order + 2),
            Body = WorldUi.Sprite(place, "body", SkinArt.Body(0), new Vector2(-1.2f, 1.9f), Order + 1),
            WeaponPicture = WorldUi.Sprite(place, "weaponPicture", WeaponArt.Picture(2), new Vector2(1.5f, 2.4f), Order + 2),
            Rows = new TextMesh[MaxRows],
        };
        // Rows step down by 0.75 from 0.4 to -4.85 for the eighth, inside the panel, whose lower
        // edge is at -0.2 - 6.2 = -6.4.
        for (var r = 0; r < MaxRows; r++)
            p.Rows[r] = WorldUi.Text(place, "row" + r, "", new Vector2(0, 0.4f - r * 0.75f), 0.32f, Order + 2, P.White);
        return p;
    }
}
