using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Content;

namespace Tetherblade.Desktop;

/// <summary>Entry point shared by the executable and the tests.</summary>
public static class Host
{
    // Development entry until the command line lands: --scene, --frames, --screenshot, --size WxH.
    public static int Run(string[] args)
    {
        string scene = "Gallery"; int frames = 0; string? shot = null; int w = 1280, h = 720;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--scene": scene = args[i + 1]; break;
                case "--frames": frames = int.Parse(args[i + 1]); break;
                case "--screenshot": shot = args[i + 1]; break;
                case "--size": var p = args[i + 1].Split('x'); w = int.Parse(p[0]); h = int.Parse(p[1]); break;
            }
        }
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, Headless = false });
        GameContent.Register(rt);
        rt.LoadScene(scene);
        return WindowHost.Run(rt, new WindowRunSettings { Frames = frames, Screenshot = shot, Width = w, Height = h });
    }
}
