using System.Collections;

namespace Notewick.Lib.Assets;

public partial class qvAssetHolder
{
    /// <summary>File name of the remote manifest, after the holder location.</summary>
    public const string REMOTE_MANIFEST_NAME = "/AssetHolder.xml";

    /// <summary>How long the fetch of the remote manifest may take before start-up goes on without it.</summary>
    public static TimeSpan ManifestFetchTimeout { get; set; } = Web.DefaultTimeout;

    /// <summary>
    /// Frame task: applies the cached manifest (or the built-in one), fetches the remote copy, caches it when it is
    /// new and applies it. A failed fetch, or a text that is not well-formed XML, leaves the registry as it was.
    /// </summary>
    public static IEnumerator InitWithAssetBundles(string sAssetHolderPath, string sAssetBundlePath)
    {
        s_assetBundlePath = sAssetBundlePath ?? "";
        string? sText = ReadCachedManifest();
        if (!string.IsNullOrEmpty(sText)) m_state = LoadedFromState.PreviousInternetVersion;
        if (string.IsNullOrEmpty(sText))
        {
            sText = qvTools.LoadTextFile(GetLocalAssetHolderXmlPath(), "xml", "");
            m_state = LoadedFromState.Local;
        }
        LoadAssetBundleRefsFromPreferences();
        InitWithXML(sText, true);

        var fetch = Engine.Current.Web.GetText(sAssetHolderPath + REMOTE_MANIFEST_NAME, ManifestFetchTimeout);
        yield return fetch;

        if (fetch.Error.Length != 0)
        {
            // no newer manifest published at the location is the usual case, not a fault: only a failure warns
            if (fetch.StatusCode == 404) Log.Debug(fetch.Error + " sAssetHolderPath " + sAssetHolderPath);
            else Log.Warning(fetch.Error + " sAssetHolderPath " + sAssetHolderPath);
            yield break;
        }
        string sReceived = fetch.Text;
        string? sProblem = FindXmlError(sReceived);
        if (sProblem is not null)
        {
            Log.Error($"Asset holder manifest fetched from '{fetch.Url}' is not well-formed XML, not applied: {sProblem}");
            yield break;
        }
        m_state = LoadedFromState.CurrentInternetVersion;
        if (!string.Equals(sReceived, sText, StringComparison.Ordinal))
        {
            sText = sReceived;
            HolderStorage.WriteCachedManifest(sText);
        }
        InitWithXML(sText, true);
    }

    /// <summary>The cached manifest's text; null when missing, unreadable or not well-formed (that is logged).</summary>
    private static string? ReadCachedManifest()
    {
        string? sText = HolderStorage.ReadCachedManifest();
        if (string.IsNullOrEmpty(sText)) return sText;
        string? sProblem = FindXmlError(sText);
        if (sProblem is null) return sText;
        Log.Error($"Cached asset holder manifest '{HolderStorage.CachedManifestPath}' is not well-formed XML, ignored: {sProblem}");
        return null;
    }

    /// <summary>
    /// The parser's message when the text is empty or not well-formed XML; null when it reads to the end. A text
    /// without any element (an error page in plain text, say) is no XML document either.
    /// </summary>
    internal static string? FindXmlError(string? sXml)
    {
        var reader = new qvXmlReader();
        if (!reader.Init(sXml ?? "")) return "empty document";
        try
        {
            bool bElement = false;
            while (reader.Read())
                bElement |= reader.NodeType == qvXmlReader.qvXmlNodeType.Element;
            return bElement ? null : "no element in the document";
        }
        catch (qvXmlParserException e)
        {
            return e.Message;
        }
        finally
        {
            reader.Close();
        }
    }
}
