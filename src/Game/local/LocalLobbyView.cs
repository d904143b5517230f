/*
 * Turns the lobby's state into texts, sprites and colours on scene objects. LocalLobby raises
 * Changed, which runs Redraw over every place and then the status line. Nothing is polled per
 * frame, so a lobby change that does not raise Changed stays invisible.
 */
using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Local;

/// <summary>Draws the lobby's places whenever the lobby changed: who joined on what, the picks, the cursor, ready, and the start line.</summary>
public sealed class LocalLobbyView : Behaviour
{
    public sealed class Place
    {
        public TextMesh Name = null!, Device = null!;
        public SpriteRenderer Head = null!, Body = null!, WeaponPicture = null!;
        public TextMesh[] Rows = [];
    }

    public LocalLobby? Lobby;
    public Place[] Places = [];
    public TextMesh? Status;

    /// <summary>
    /// Assigning, not adding, makes this the sole handler of Changed; it must be set before the
    /// lobby's Start raises the first one.
    /// </summary>
    protected override void Awake()
    {
        if (Lobby != null) Lobby.Changed = Redraw;
    }

    public void Redraw()
    {
        if (Lobby == null) return;
        var players = Lobby.Players;
        // Places pair with Slots by index, so there may be no more places than slots.
        for (var i = 0; i < Places.Length; i++)
        {
            var slot = Lobby.Slots[i];
            var p = Places[i];
            // Joined slots are contiguous from the first, so bots come right after them: with two
            // players and one bot, index 2 is a bot and index 3 invites a player.
            var bot = !slot.Joined && i < players + Lobby.BotsSeated;
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            p.Name.Text = bot ? LocalTexts.Bot + " " + number : LocalTexts.Player + number;
            p.Device.Text = slot.Device is { } d ? LocalTexts.DeviceName(d) : bot ? LocalTexts.Difficulty + " " + Lobby.BotLevel.ToString(CultureInfo.InvariantCulture) : LocalTexts.JoinHere;
            p.Head.GameObject.SetActive(slot.Joined);
            p.Body.GameObject.SetActive(slot.Joined);
            p.WeaponPicture.GameObject.SetActive(slot.Joined);
            var rows = LocalLobby.RowsOf(i);
            for (var r = 0; r < p.Rows.Length; r++)
            {
                var on = slot.Joined && r < rows.Count;
                p.Rows[r].GameObject.SetActive(on);
                if (!on) continue;
                var row = rows[r];
                var cursor = r == slot.Row;
                var name = LocalLobby.NameOf(row);
                var value = Lobby.ValueOf(slot, row);
                // Ready has no name and Leave no value, so the colon appears only when both exist.
                p.Rows[r].Text = (cursor ? "> " : "") + (name.Length > 0 && value.Length > 0 ? name + ": " + value : name + value) + (cursor ? " <" : "");
                p.Rows[r].Color = row == LocalLobby.RowKind.Ready && slot.Ready ? P.HealthGreen : cursor ? P.Accent : P.White;
            }
            // An empty slot's picture objects are hidden above, so their old sprites can stay.
            if (!slot.Joined) continue;
            var skin = Lobby.SkinChoices[slot.Skin];
            p.Head.Sprite = SkinArt.Head(skin);
            p.Body.Sprite = SkinArt.Body(skin);
            p.WeaponPicture.Sprite = WeaponArt.Picture(Lobby.WeaponChoices[slot.Weapon]);
        }
        if (Status != null) Status.Text = Lobby.Counting || Lobby.CanStart() ? LocalTexts.Starting : LocalTexts.NeedTwo;
    }
}
