namespace Notewick.Platform;

/// <summary>A plain singleton, constructed on first access.</summary>
public class qvSingleton<T> where T : class, new()
{
    protected static T? s_instance;

    public static T instance => s_instance ??= new T();

    public static void DestroyInstance() => s_instance = null;

    public static bool IsInstanceValid() => s_instance is not null;
}
