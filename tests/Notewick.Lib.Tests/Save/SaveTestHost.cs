namespace Notewick.Lib.Tests.Save;

/// <summary>The shared test host at 800 × 600, with a resources folder of its own unless the repository's is asked for.</summary>
public sealed class SaveTestHost(bool repoResources = false) : TestHost(800, 600, ownResources: !repoResources);
