using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>One line of a story dialog: who speaks and what they say (lines broken with "\n").</summary>
public sealed record DialogLine(string Speaker, string Text);

/// <summary>
/// Pieces the story, survival and versus scenes share: the scene's sound sources, story dialog boxes,
/// lesson hints that hang in front of the camera, and the spot where waiting opponents are kept.
/// </summary>
public static class SceneKit
{
    /// <summary>Opponents that wait switched off for their turn stand here, far from every fighter.</summary>
    public static readonly Vector2 WaitingArea = new(0, -400);

    public const int DialogOrder = WorldUi.ScreenOrder + 20;
    /// <summary>Where dialog boxes and hints hang in the view (camera units, the view being 18 high).</summary>
    public static readonly Vector2 DialogAt = new(0, 4.2f);
    public const float MusicVolume = 0.35f;

    /// <summary>"s_dialog", "s_click", "s_ambient" and "s_agressive"; one of the two loops plays from the start.</summary>
    public static void AddSounds(bool calmStart)
    {
        Source(LessonObjects.DialogSound, SoundCatalog.Dialog, loop: false, play: false);
        Source(LessonObjects.ClickSound, SoundCatalog.Click, loop: false, play: false);
        Source(LessonObjects.CalmMusic, SoundCatalog.Ambient, loop: true, play: calmStart);
        Source(LessonObjects.FightMusic, SoundCatalog.Aggressive, loop: true, play: !calmStart);
    }

    private static void Source(string name, AudioClip clip, bool loop, bool play)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = play;
        source.Volume = loop ? MusicVolume : 0.8f;
        if (loop) source.Channel = AudioChannel.Music;
    }

    /// <summary>
    /// A chain of story dialog boxes at the bottom of the view, each shown when the one before is tapped
    /// away. The first is up from the start unless <paramref name="startHidden"/>; with
    /// <paramref name="finishStage"/> closing the last box wins the level. Returns the first box.
    /// </summary>
    public static GameObject? DialogChain(GameObject camera, IReadOnlyList<DialogLine> lines, string name, bool startHidden, bool finishStage)
    {
        GameObject? next = null;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            var box = DialogBox(camera, $"{name}{i + 1}", lines[i]);
            var dialog = box.AddComponent<dialogTexts>();
            dialog.nextObject = next;
            dialog.falseActive = i > 0 || startHidden;
            dialog.finishStage = finishStage && i == lines.Count - 1;
            next = box;
        }
        return next;
    }

    /// <summary>One dialog card: the speaker's name over the line, with a small prompt saying how to go on.</summary>
    public static GameObject DialogBox(GameObject camera, string name, DialogLine line)
    {
        // High in the view: the stick and the release control hold its lower corners.
        var box = WorldUi.Child(camera, name, DialogAt);
        box.Transform.LocalPosition = new Vector3(DialogAt, 10);
        WorldUi.Sprite(box, "dialogPanel", BattleSprites.Panel(new Vector2(24, 5)), Vector2.Zero, DialogOrder);
        var tab = WorldUi.Sprite(box, "speakerTab", PanelArt.Button(ButtonSize.Large, ButtonStyle.Tintable), new Vector2(-8, 2.45f), DialogOrder + 2, SpeakerColor(line.Speaker));
        tab.Transform.LocalScale = new Vector3(1.75f, 1f, 1);
        WorldUi.Text(box, "t_speaker", line.Speaker, new Vector2(-8, 2.45f), 0.55f, DialogOrder + 4, P.White, bold: true);
        WorldUi.Text(box, "t_line", line.Text, new Vector2(0, 0.15f), 0.6f, DialogOrder + 4, P.White);
        WorldUi.Text(box, "t_tap", ControlHints.Continue(EngineRuntime.Current.Input.Bindings), new Vector2(8.2f, -2f), 0.45f, DialogOrder + 4, P.Accent);
        return box;
    }

    // Each voice keeps its colour through the story.
    private static Color SpeakerColor(string speaker) => speaker switch
    {
        StoryTexts.Mentor => P.Primary.Darker(0.25f),
        StoryTexts.Hero => P.Secondary.Darker(0.2f),
        StoryTexts.Rival => P.Accent.Darker(0.3f),
        _ => P.Danger.Darker(0.2f),
    };

    /// <summary>A lesson hint: a card with a title and a line, hanging in front of the camera.</summary>
    public static GameObject Hint(GameObject camera, string name, string title, string text, Vector2 at, Vector2 size)
    {
        var hint = WorldUi.Child(camera, name, at);
        hint.Transform.LocalPosition = new Vector3(at, 10);
        WorldUi.Sprite(hint, "hintPanel", BattleSprites.Panel(size), Vector2.Zero, DialogOrder);
        WorldUi.Text(hint, "t_title", title, new Vector2(0, size.Y / 2 - 0.75f), 0.75f, DialogOrder + 4, P.Accent, bold: true);
        WorldUi.Text(hint, "t_text", text, new Vector2(0, -0.35f), 0.55f, DialogOrder + 4, P.White);
        return hint;
    }

    /// <summary>A prompt saying how to go on ("CLICK OR PRESS SPACE"), placed in <paramref name="parent"/> (a hint, so that it goes with it).</summary>
    public static GameObject TapPrompt(GameObject parent, string name, Vector2 at)
    {
        var prompt = WorldUi.Child(parent, name, at);
        var text = WorldUi.Text(prompt, "t_tap", ControlHints.Continue(EngineRuntime.Current.Input.Bindings).ToUpperInvariant(), Vector2.Zero, 0.7f, DialogOrder + 6, P.Gold, bold: true);
        text.OutlineWidth = 0.08f;
        return prompt;
    }

    /// <summary>A bobbing arrow pointing down at <paramref name="at"/> (world).</summary>
    public static GameObject DownArrow(string name, Vector2 at)
    {
        var arrow = new GameObject(name);
        arrow.Transform.Position = new Vector3(at, -1);
        var picture = WorldUi.Sprite(arrow, "arrow", BattleSprites.WeaponHere, new Vector2(0, 0.6f), BattleEffects.EffectOrder + 2);
        picture.GameObject.AddComponent<BobbingMarker>();
        return arrow;
    }
}
