namespace Notewick.Tests.Xvfb;

// Kept apart from Xvfb.cs: the benchmarks compile that file alone, without the test framework.
public sealed partial class XvfbServer
{
    /// <summary>What a screenshot test drives the window with: keys and pointer, and the capture.</summary>
    public static readonly string[] WindowTools = ["xdotool", "convert", "import"];

    /// <summary>
    /// Starts a server with one 1280×1024×24 screen for a real-window test, or skips the test with the reason when a
    /// tool it uses is missing or the server does not come up.
    /// </summary>
    public static XvfbServer StartOrSkip(params string[] tools) => StartOrSkip(1280, 1024, tools);

    /// <summary>As <see cref="StartOrSkip(string[])"/>, with a screen of the given size.</summary>
    public static XvfbServer StartOrSkip(int width, int height, params string[] tools)
    {
        var missing = Missing(tools);
        Skip.If(missing is not null, missing);
        return TryStart(out var reason, width, height) ?? throw new SkipException(reason);
    }
}
