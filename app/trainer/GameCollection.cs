using Notewick.Lib.Assets;
using Notewick.Lib.Lang;
using Notewick.Lib.Text;

namespace Notewick.App;

/// <summary>
/// The note catalogue: every note the trainer can ask, in file order (the index is the note id), and for each string
/// index from 0 the ids of the notes listed on that string. Read once, never changed.
/// </summary>
public sealed class GameCollection
{
    /// <summary>Index of a data text in the asset array "Collections".</summary>
    public enum CollectionType
    {
        Notes = 0,
    }

    public const string COLLECTIONS_ARRAY = "Collections";

    private readonly List<NoteDef> m_notes = new();
    private readonly Dictionary<int, List<int>> m_perString = new();

    /// <summary>Reads the notes file of the app, naming the notes in the current language.</summary>
    public GameCollection() : this(ReadXmlFile(CollectionType.Notes), key => qvLanguageManager.instance.GetString(key)) { }

    /// <summary>Reads the notes through <paramref name="xr"/>, naming them with <paramref name="getString"/>.</summary>
    public GameCollection(qvXmlReader? xr, Func<string, string> getString)
    {
        if (xr is not null)
        {
            while (xr.Read())
            {
                if (xr.NodeType == qvXmlReader.qvXmlNodeType.Element && xr.Name == "NOTE")
                    m_notes.Add(new NoteDef(xr, getString));
            }
            xr.Close();
        }
        IndexPerString(Instrument.Default.StringCount);
    }

    /// <summary>The catalogue of <paramref name="instrument"/> built by pitch arithmetic, named with <paramref name="getString"/>.</summary>
    public GameCollection(Instrument instrument, bool bAccidentals, Func<string, string> getString)
    {
        foreach (var entry in NoteCatalogueBuilder.Build(instrument, bAccidentals))
            m_notes.Add(new NoteDef(entry, getString));
        IndexPerString(instrument.StringCount);
    }

    /// <summary>
    /// Adds the sharps and flats of <paramref name="instrument"/> after the notes read, both spellings of each place,
    /// so that one catalogue serves with and without them: the naturals keep their ids.
    /// </summary>
    public void AppendAccidentals(Instrument instrument, Func<string, string> getString)
    {
        foreach (var entry in NoteCatalogueBuilder.Build(instrument, true))
            if (entry.Accidental != Pitch.NATURAL) m_notes.Add(new NoteDef(entry with { Id = m_notes.Count }, getString));
        m_perString.Clear();
        IndexPerString(instrument.StringCount);
    }

    private void IndexPerString(int nStrings)
    {
        for (int key = 0; key < nStrings; key++)
        {
            var ids = new List<int>();
            m_perString.Add(key, ids);
            for (int id = 0; id < m_notes.Count; id++)
                if (m_notes[id].m_nStrings[0] == key + 1) ids.Add(id);
        }
    }

    /// <summary>All notes in file order; the index is the note id.</summary>
    public IReadOnlyList<NoteDef> m_noteDefList => m_notes;

    /// <summary>For each string index from 0, the ids of the notes whose slot 0 is on that string, ascending.</summary>
    public IReadOnlyDictionary<int, List<int>> m_noteIdPerStringList => m_perString;

    /// <summary>A reader over element <paramref name="eCollectionType"/> of "Collections"; null when it is missing or empty.</summary>
    public static qvXmlReader? ReadXmlFile(CollectionType eCollectionType)
    {
        var text = qvAssetHolder.GetArrayAssetElement<TextAsset>(COLLECTIONS_ARRAY, (int)eCollectionType);
        var xr = new qvXmlReader();
        if (text is not null && xr.Init(text.Text)) return xr;
        Log.Error("The notes text (element " + (int)eCollectionType + " of \"" + COLLECTIONS_ARRAY + "\") is missing or empty.");
        return null;
    }
}
