namespace Tetherblade.Desktop;

/// <summary>Entry point shared by the executable and the tests.</summary>
public static class Host
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
