namespace Notewick.Platform;

/// <summary>The operating system the engine runs on.</summary>
public enum RuntimePlatform { Linux, Windows, MacOS, Android, Other }
