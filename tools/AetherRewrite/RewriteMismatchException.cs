namespace Tetherblade.Tools.AetherRewrite;

/// <summary>The package is not the one the rewrite was checked against; the message says what differs and what to look at.</summary>
public sealed class RewriteMismatchException(string message) : Exception(message);
