using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>The lesson and dialog sounds of a story scene, found by their object names.</summary>
public static class LessonSounds
{
    public const string Dialog = "s_dialog", Click = "s_click", Ambient = "s_ambient", Aggressive = "s_agressive";

    public static void Play(string name) => GameObject.Find(name)?.GetComponent<AudioSource>()?.Play();

    public static void Stop(string name) => GameObject.Find(name)?.GetComponent<AudioSource>()?.Stop();

    public static void Show(GameObject? go, bool on)
    {
        if (go.Exists() && go.ActiveSelf != on) go.SetActive(on);
    }
}
