/*
 * Sets up one round of a local match from LocalMatchState: arena first, then the weapon, skin,
 * effect and sound stock, then a fighter per seat, and last the camera with its panels. The order
 * matters, since the seats need the weapon templates and the camera needs the finished bodies.
 * Seat equips a bot or ties a player's device to a fighter. The results end up in one LocalMatch
 * component, which receives the fighters, the caption and the three panels.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Local;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// One round of a local match, in the versus arena its lobby chose: a fighter per seat spread over the floor,
/// each player's steered by its own device (no on-screen controls) with its plain catalogue weapon lying at
/// its feet, the bots of the chosen level, and a camera that frames them all. No battle controller: nothing
/// here pays, counts a battle or writes progress. Loaded without a match (from the command line), it seats
/// the two keyboard halves.
/// </summary>
public static class LocalVersusScene
{
    /// <summary>
    /// Base layer of what hangs on the camera: the pause panel uses it directly, the device panel
    /// adds 10 and the result panel 20, so each covers the one before.
    /// </summary>
    public const int Order = 300;

    /// <summary>Room between two neighbours at the start of a round.</summary>
    public const float Spacing = 14f;

    public static void Build()
    {
        var state = LocalMatchState.Of(EngineRuntime.Current);
        // Must come before the reads below, which take the arena and the seat count from the same
        // state.
        if (state.Seats.Count == 0)
            state.Begin([new LocalSeat(1, InputDevice.KeyboardLeft, 0, 2), new LocalSeat(2, InputDevice.KeyboardRight, 1, 5)], 2, 1);
        // Arenas are numbered from 1 and the array from 0. Clamping first means a number out of
        // range gives the nearest arena: 0 picks the first layout.
        var layout = VersusScene.Layouts[Math.Clamp(state.Arena, 1, VersusScene.Arenas) - 1];
        Physics2D.Gravity = layout.Gravity;
        var look = Math.Clamp(layout.Arena, 0, ArenaArt.HueCount - 1);
        BattleSceneBuilder.BuildArena(layout, look);
        // The widest view reaches deeper below the floor than a one-player battle's.
        var width = layout.Max.X - layout.Min.X;
        // The 3 is half the height of 6, so the slab runs from 4 to 10 below the arena's lower
        // edge and sticks out 4 at either side.
        BattleSceneBuilder.Platform(new PlatformPiece(new Vector2((layout.Min.X + layout.Max.X) / 2, layout.Min.Y - 4 - 3), new Vector2(width + 8, 6)), look, "groundDeep", drawnHeight: 6);
        var weapons = WeaponCatalog.AddCollector();
        SkinCatalog.AddCollector();
        BattleEffects.AddSceneTemplates();
        SceneKit.AddSounds(calmStart: false);

        var seats = state.Seats;
        var ground = layout.Min.Y + 2.5f;
        // These three arrays run in step with the seats: index i is the same fighter in each.
        var roots = new GameObject[seats.Count];
        var vitals = new Stats[seats.Count];
        var bodies = new GameObject[seats.Count];
        var tags = new List<SeatTag>();
        var middle = (layout.Min.X + layout.Max.X) / 2;
        // Centres the row on the arena: two seats stand at -7 and 7 from the middle, three at -14,
        // 0 and 14, four at -21, -7, 7 and 21.
        for (var i = 0; i < seats.Count; i++)
        {
            // Apart enough that nobody starts within reach, near enough that the first view is not the widest.
            var x = middle + (i - (seats.Count - 1) / 2f) * Spacing;
            var f = Seat(seats[i], new Vector2(x, ground), weapons.Weapons, tags);
            (roots[i], vitals[i], bodies[i]) = (f.Root, f.Stats, f.Body);
        }
        // Waits for the loop above to end, because a bot needs the full list of bodies. All bots
        // share one array, and it includes their own body.
        foreach (var body in bodies)
            if (body.GetComponent<BOT>() is { } brain) brain.players = bodies;

        var camera = Camera(layout, look, bodies);
        // The tags were made along with the fighters, before there was a camera to give them.
        foreach (var tag in tags) tag.Framing = camera.GetComponent<GroupFraming>();
        var match = new GameObject("localMatch").AddComponent<LocalMatch>();
        (match.Roots, match.Vitals, match.Bodies) = (roots, vitals, bodies);
        match.Caption = WorldUi.Text(camera, "caption", "", new Vector2(0, 5.6f), 0.8f, Order, P.White, bold: true);
        match.PausePanel = PausePanel(camera);
        (match.DevicePanel, match.DeviceLine) = DevicePanel(camera);
        match.Results = LocalResultScreen.Build(camera);
    }

    /// <summary>
    /// Creates one fighter with its name tag and its control. A bot returns early, so the device,
    /// the marker colour and the weapon on the floor apply to players only.
    /// </summary>
    private static Fighter Seat(LocalSeat seat, Vector2 at, GameObject[] weapons, List<SeatTag> tags)
    {
        var name = LocalTexts.SeatName(seat);
        var fighter = FighterPrefab.Create(name, at, new FighterKit { Hp = VersusScene.DuelHp, Bot = seat.IsBot, Skin = seat.Skin });
        var colour = LocalSeat.Colour(seat.Number);
        // Without this object the fighter simply gets no tag, so the list of tags can be shorter
        // than the list of seats.
        var frame = fighter.Body.Transform.FindDeep("levelbar");
        if (frame != null)
        {
            var tag = WorldUi.Child(frame.GameObject, "seatTag", new Vector2(BattleSprites.BarWidth / 2, 0.35f));
            WorldUi.Text(tag, "seatName", name, new Vector2(0, 0.75f), 0.5f, FighterPrefab.BarOrder + 4, colour, bold: true);
            tags.Add(tag.AddComponent<SeatTag>());
        }
        if (seat.IsBot)
        {
            BotPrefab.Equip(fighter, new BotKit
            {
                Setup = BotSetup.Fixed, Difficulty = seat.BotDifficulty, Weapon = seat.Weapon, SkinNum = seat.Skin, CanDropWeapon = true, Arrow = false,
            }, weapons);
            return fighter;
        }
        // A seat that is not a bot must have a device; reading Value from an empty one throws.
        fighter.Control.Pilot = new DevicePilot(EngineRuntime.Current.Input, seat.Device!.Value, seat.Skin);
        if (fighter.Body.Transform.FindDeep(FighterPrefab.PlayerMarkerName)?.GameObject.GetComponent<SpriteRenderer>() is { } marker) marker.Color = colour;
        // A weapon index outside the catalogue, such as -1, leaves the player without a weapon on
        // the floor instead of failing.
        if (seat.Weapon >= 0 && seat.Weapon < weapons.Length) Component.Instantiate(weapons[seat.Weapon], new Vector3(at, 0), 90);
        return fighter;
    }

    private static GameObject Camera(ArenaLayout layout, int look, GameObject[] bodies)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = layout.ViewSize;
        cam.BackgroundColor = ArenaArt.Sky(look);
        // Starts at the centre of the arena; the framing below gets the bodies to follow and the
        // limits to stay within.
        go.Transform.Position = new Vector3((layout.Min + layout.Max) / 2, BattleSceneBuilder.CameraDepth);
        var framing = go.AddComponent<GroupFraming>();
        framing.Bodies = bodies;
        (framing.MinX, framing.MaxX, framing.MinY, framing.MaxY) = layout.ResolvedCameraRect();
        framing.FloorShown = BattleSceneBuilder.GroundShown;
        go.AddComponent<CameraShake>();
        return go;
    }

    /// <summary>
    /// Built complete and then switched off, so the match only has to activate the object returned
    /// here.
    /// </summary>
    private static GameObject PausePanel(GameObject camera)
    {
        var panel = WorldUi.Child(camera, "localPause", Vector2.Zero);
        WorldUi.Sprite(panel, "bg", PanelArt.Panel(11, 7), Vector2.Zero, Order);
        WorldUi.Text(panel, "title", LocalTexts.Paused, new Vector2(0, 2.3f), 0.8f, Order + 2, P.White, bold: true);
        WorldUi.Button(panel, LocalObjects.ResumeButton, LocalTexts.Resume, new Vector2(-2.6f, -0.2f), ButtonStyle.Primary, Order + 2);
        WorldUi.Button(panel, LocalObjects.LeaveButton, LocalTexts.LeaveMatch, new Vector2(2.6f, -0.2f), ButtonStyle.Secondary, Order + 2);
        WorldUi.Text(panel, "help", LocalTexts.PauseHelp, new Vector2(0, -2.5f), 0.3f, Order + 2, P.White);
        panel.Transform.LocalPosition = new Vector3(0, 0, 5);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Hidden like the pause panel, but ten layers higher so that it shows over it. The empty line
    /// is returned as well, so that the match can write into it who is concerned.
    /// </summary>
    private static (GameObject, TextMesh) DevicePanel(GameObject camera)
    {
        var panel = WorldUi.Child(camera, "localDevice", Vector2.Zero);
        WorldUi.Sprite(panel, "bg", PanelArt.Panel(12, 5), Vector2.Zero, Order + 10);
        WorldUi.Text(panel, "title", LocalTexts.Disconnected, new Vector2(0, 1.3f), 0.6f, Order + 12, P.White, bold: true);
        WorldUi.Text(panel, "ask", LocalTexts.Reconnect, new Vector2(0, 0.1f), 0.4f, Order + 12, P.White);
        var line = WorldUi.Text(panel, "who", "", new Vector2(0, -1.1f), 0.45f, Order + 12, P.Accent, bold: true);
        panel.Transform.LocalPosition = new Vector3(0, 0, 5);
        panel.SetActive(false);
        return (panel, line);
    }
}
