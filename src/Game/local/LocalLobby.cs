using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Local;

/// <summary>
/// The local lobby: each player joins by pressing the release button of a free device (Q for the keyboard's
/// left half, right Ctrl for its right half, A or Start on a gamepad) and takes the first free place; the
/// player's steering moves through the place's rows (skin, weapon, ready, leave; the first place also sets the
/// rounds, the bots that fill the empty places, their level and the arena) and the release button selects. A
/// gamepad's back button leaves at once; Escape goes back to the menu. Once two places or more are filled and
/// every player is ready, the match starts after a short count. Skins are those the save owns, weapons those of
/// the save's inventory and the training rack, each as its plain catalogue weapon.
/// </summary>
public sealed class LocalLobby : Behaviour
{
    public enum RowKind { Skin, Weapon, Rounds, Bots, Difficulty, Arena, Ready, Leave }

    public static readonly RowKind[] FirstRows = [RowKind.Skin, RowKind.Weapon, RowKind.Rounds, RowKind.Bots, RowKind.Difficulty, RowKind.Arena, RowKind.Ready, RowKind.Leave];
    public static readonly RowKind[] OtherRows = [RowKind.Skin, RowKind.Weapon, RowKind.Ready, RowKind.Leave];

    public const float CountSeconds = 1.5f;

    public readonly LobbySlot[] Slots = [new(), new(), new(), new()];
    public int[] SkinChoices = [0];
    public int[] WeaponChoices = [2];
    public int RoundsToWin = 2, Bots, BotLevel = 5, Arena = 1;

    /// <summary>Raised when what the lobby shows changed.</summary>
    public Action? Changed;

    [NoCopy] private float countdown = -1;

    public bool Counting => countdown >= 0;

    public static IReadOnlyList<RowKind> RowsOf(int slot) => slot == 0 ? FirstRows : OtherRows;

    protected override void Start()
    {
        // The screen handles Escape itself: whatever steps the pop-ups finds the back key answered, never asks "Quit?".
        Popups.Of(Runtime).ScreenBack = static () => true;
        SkinChoices = OwnedSkins();
        WeaponChoices = Weapons();
        for (var i = 0; i < Slots.Length; i++) Slots[i].Skin = i % SkinChoices.Length;
        Changed?.Invoke();
    }

    public static int[] OwnedSkins() => [0, .. Enumerable.Range(1, SkinTable.Count - 1).Where(Menu.SelectSkin.Owns)];

    /// <summary>The inventory's weapons (as catalogue indices, once each), then the rack's others.</summary>
    public static int[] Weapons()
    {
        var owned = WeaponInventory.Ids().Select(id => WeaponRecord.CatalogueIndex(Store.GetString(id)))
            .Where(i => i >= 0 && i < WeaponTable.Count);
        return owned.Concat(TrainingRoomScene.RackWeapons).Distinct().ToArray();
    }

    public int Players
    {
        get
        {
            var n = 0;
            foreach (var s in Slots) if (s.Joined) n++;
            return n;
        }
    }

    private int SlotOf(InputDevice device)
    {
        for (var i = 0; i < Slots.Length; i++) if (Slots[i].Device == device) return i;
        return -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < Slots.Length; i++) if (!Slots[i].Joined) return i;
        return -1;
    }

    private bool AllReady()
    {
        foreach (var s in Slots) if (s.Joined && !s.Ready) return false;
        return true;
    }
    public int BotsSeated => Math.Min(Bots, LocalMatchState.MaxSeats - Players);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Scenes.Load(SceneTable.MainMenu.Name);
            return;
        }
        var changed = false;
        foreach (var device in InputDevice.All) changed |= Serve(device, input);
        if (changed)
        {
            countdown = -1;
            Changed?.Invoke();
        }
        if (CanStart())
        {
            if (countdown < 0) { countdown = 0; Changed?.Invoke(); }
            countdown += Time.UnscaledDeltaTime;
            if (countdown >= CountSeconds) StartMatch();
        }
        else if (countdown >= 0) { countdown = -1; Changed?.Invoke(); }
    }

    public bool CanStart() => Players >= 1 && Players + BotsSeated >= 2 && AllReady();

    private bool Serve(InputDevice device, InputState input)
    {
        var slot = SlotOf(device);
        if (slot < 0)
        {
            if (!device.Connected(input) || !(device.ReleaseDown(input) || device.StartDown(input))) return false;
            var free = FreeSlot();
            if (free < 0) return false;
            Slots[free].Device = device;
            return true;
        }
        var s = Slots[slot];
        if (device.BackDown(input) || (device.IsGamepad && !device.Connected(input))) return Leave(slot);
        var rows = RowsOf(slot);
        if (device.UpDown(input)) { s.Row = (s.Row + rows.Count - 1) % rows.Count; return true; }
        if (device.DownDown(input)) { s.Row = (s.Row + 1) % rows.Count; return true; }
        var step = device.RightDown(input) ? 1 : device.LeftDown(input) ? -1 : 0;
        if (step != 0 && !s.Ready) { Change(s, rows[s.Row], step); return true; }
        if (!device.ReleaseDown(input)) return false;
        switch (rows[s.Row])
        {
            case RowKind.Leave: return Leave(slot);
            case RowKind.Ready: s.Ready = !s.Ready; break;
            default:
                s.Ready = true;
                s.Row = rows.Count - 2;
                break;
        }
        return true;
    }

    private void Change(LobbySlot s, RowKind row, int step)
    {
        switch (row)
        {
            case RowKind.Skin: s.Skin = Wrap(s.Skin + step, SkinChoices.Length); break;
            case RowKind.Weapon: s.Weapon = Wrap(s.Weapon + step, WeaponChoices.Length); break;
            case RowKind.Rounds: RoundsToWin = RoundsToWin == 2 ? 3 : 2; break;
            case RowKind.Bots: Bots = Wrap(Bots + step, LocalMatchState.MaxSeats); break;
            case RowKind.Difficulty: BotLevel = Wrap(BotLevel + step, 11); break;
            case RowKind.Arena: Arena = Wrap(Arena - 1 + step, VersusScene.Arenas) + 1; break;
        }
    }

    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    /// <summary>The player of <paramref name="slot"/> leaves; the places after it move up, so the first place stays filled.</summary>
    public bool Leave(int slot)
    {
        for (var i = slot; i < Slots.Length - 1; i++)
        {
            var (a, b) = (Slots[i], Slots[i + 1]);
            (a.Device, a.Row, a.Skin, a.Weapon, a.Ready) = (b.Device, Math.Min(b.Row, RowsOf(i).Count - 1), b.Skin, b.Weapon, b.Ready);
        }
        Slots[^1].Clear();
        return true;
    }

    /// <summary>The seats of the match: the players in their places, then the bots in the free ones.</summary>
    public List<LocalSeat> Seats()
    {
        var seats = new List<LocalSeat>();
        foreach (var s in Slots)
            if (s.Device is { } d) seats.Add(new LocalSeat(seats.Count + 1, d, SkinChoices[s.Skin], WeaponChoices[s.Weapon]));
        for (var i = 0; i < BotsSeated; i++)
        {
            var n = seats.Count + 1;
            seats.Add(new LocalSeat(n, null, SkinChoices[(n - 1) % SkinChoices.Length], WeaponChoices[Rng.Range(0, WeaponChoices.Length)], BotLevel));
        }
        return seats;
    }

    private void StartMatch()
    {
        LocalMatchState.Of(Runtime).Begin(Seats(), RoundsToWin, Arena);
        Scenes.Load(SceneTable.LocalVersus.Name);
    }

    /// <summary>What a row of a place shows: its name and its value.</summary>
    public string ValueOf(LobbySlot s, RowKind row) => row switch
    {
        RowKind.Skin => SkinTable.Rows[SkinChoices[s.Skin]].Name,
        RowKind.Weapon => WeaponTable.Rows[WeaponChoices[s.Weapon]].Name,
        RowKind.Rounds => RoundsToWin == 2 ? LocalTexts.BestOfThree : LocalTexts.BestOfFive,
        RowKind.Bots => Bots.ToString(CultureInfo.InvariantCulture),
        RowKind.Difficulty => BotLevel.ToString(CultureInfo.InvariantCulture),
        RowKind.Arena => Arena.ToString(CultureInfo.InvariantCulture),
        RowKind.Ready => s.Ready ? LocalTexts.Ready : LocalTexts.NotReady,
        _ => "",
    };

    public static string NameOf(RowKind row) => row switch
    {
        RowKind.Skin => LocalTexts.Skin,
        RowKind.Weapon => LocalTexts.Weapon,
        RowKind.Rounds => LocalTexts.Rounds,
        RowKind.Bots => LocalTexts.Bots,
        RowKind.Difficulty => LocalTexts.Difficulty,
        RowKind.Arena => LocalTexts.Arena,
        RowKind.Ready => "",
        _ => LocalTexts.Leave,
    };
}
