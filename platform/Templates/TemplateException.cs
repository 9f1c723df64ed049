namespace Notewick.Platform;

/// <summary>A template file that cannot be loaded: what is wrong, with the file, the line and the name at fault.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, int line, string name, string message, Exception? inner = null)
        : base($"{file}({line}): {message}", inner)
    {
        File = file;
        Line = line;
        Name = name;
    }

    /// <summary>The template file (relative to the resources folder when it lies there).</summary>
    public string File { get; }

    /// <summary>Line of the element or attribute at fault (1-based; 0 when unknown).</summary>
    public int Line { get; }

    /// <summary>The name at fault: a component type, a field, a method, a path, a picture.</summary>
    public string Name { get; }
}

/// <summary>Finding objects of a cloned template by path.</summary>
public static class TemplatePaths
{
    /// <summary>The descendant at a '/'-separated path of names; throws with the path when it is missing.</summary>
    public static GameObject FindChild(this GameObject root, string path)
        => root.Transform.Find(path)?.GameObject
           ?? throw new KeyNotFoundException($"'{root.Path}' has no child at path '{path}'.");

    /// <summary>The component of a type on the descendant at a path; throws with the path when either is missing.</summary>
    public static T FindChild<T>(this GameObject root, string path) where T : class
        => root.FindChild(path).GetComponent<T>()
           ?? throw new KeyNotFoundException($"'{root.Path}/{path}' has no {typeof(T).Name}.");
}
