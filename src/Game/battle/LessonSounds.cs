using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>The lesson and dialog sounds of a story scene, found by their object names (<see cref="LessonObjects"/>).</summary>
public static class LessonSounds
{
    public static void Play(string name) => GameObject.Find(name)?.GetComponent<AudioSource>()?.Play();

    public static void Stop(string name) => GameObject.Find(name)?.GetComponent<AudioSource>()?.Stop();

    public static void Show(GameObject? go, bool on)
    {
        if (go.Exists() && go.ActiveSelf != on) go.SetActive(on);
    }
}
