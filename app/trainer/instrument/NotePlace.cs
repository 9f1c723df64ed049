namespace Notewick.App;

/// <summary>A place on the neck: string 1 (the lowest, the bottom tab line) upwards, and a fret from 0 (open).</summary>
public readonly record struct NotePlace(int String, int Fret);
