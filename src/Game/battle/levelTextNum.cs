using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>The level caption of story battles, in front of the camera.</summary>
public sealed class levelTextNum : Behaviour
{
    public GameObject? texts;
    public GameObject? texts1;
    public GameObject? texts2;
#pragma warning restore IDE1006

    /// <summary>The caption's pattern, filled with the level and shown in the player's language ("Уровень 5", "关卡 5").</summary>
    public const string Caption = "Level {0}";

    protected override void Start()
    {
        var config = MainConfig.InScene();
        if (config == null || !config.StoryMode)
        {
            Destroy(GameObject);
            return;
        }
        MainConfig.AttachToCamera(GameObject, Vector3.Zero);
        var caption = Localized.Format(Caption, Store.GetString("StoryLevel"));
        foreach (var t in new[] { texts, texts1, texts2 })
            if (t?.GetComponent<TextMesh>() is { } mesh) mesh.Text = caption;
    }
}
