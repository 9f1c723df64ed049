namespace Notewick.Platform;

/// <summary>
/// The one way widget properties change their saved field: the setter stores the value and reports whether it
/// differs, so the widget re-applies its look only on a real change (and code changing a property after the widget
/// woke has the same effect as a template setting it before).
/// </summary>
public static class SetProperty
{
    /// <summary>Stores <paramref name="value"/> in <paramref name="field"/>; true when it differed.</summary>
    public static bool Changed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        return true;
    }
}
