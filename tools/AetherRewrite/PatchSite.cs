namespace Tetherblade.Tools.AetherRewrite;

/// <summary>
/// One place where the package starts a diagnostics stopwatch: the method (its full IL signature), the
/// IL offset of the <c>Stopwatch.Start()</c> call, the watch field it starts, and what the watch times.
/// </summary>
public sealed record PatchSite(string Method, int Offset, string WatchField, string Times)
{
    public string Describe() => $"{Method} at IL_{Offset:x4} ({Times})";
}
