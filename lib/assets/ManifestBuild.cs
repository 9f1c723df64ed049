/*
 * Collects the arrays of one manifest while InitWithXML walks its elements, so that the registry
 * gets them only once the whole text has been read. Each ASSETARRAY element closes the previous
 * array and opens the next, each ASSET adds a slot to the open one, and a last CloseArray after
 * the loop keeps the final array. A full load starts empty, while a patch starts from copies of
 * the current lists and swaps or appends arrays in them.
 */
namespace Notewick.Lib.Assets;

public partial class qvAssetHolder
{
    /// <summary>The arrays of one manifest while it is read: the array being filled and the arrays closed so far.</summary>
    private sealed class ManifestBuild
    {
        public readonly bool bOnlyReplace;
        public readonly List<AssetArray> arrays;
        /// <summary>
        /// Runs parallel to arrays: names[i] belongs to arrays[i], so both must grow together.
        /// </summary>
        public readonly List<string> names;

        private readonly List<AssetRef?> m_pending = new();
        private string? m_sName;
        private string? m_sBundle;
        private string? m_sRootPath;
        private string m_sType = "";
        private bool m_bArrayCache;
        private bool m_bArrayHasBundle;
        private bool m_bEntryCaching;

        public ManifestBuild(bool bOnlyReplace, AssetArray[] current, List<string> currentNames)
        {
            this.bOnlyReplace = bOnlyReplace;
            arrays = bOnlyReplace ? new List<AssetArray>(current) : new List<AssetArray>();
            // Names on a full load start from the (emptied) registry list; a patch works on a copy.
            names = bOnlyReplace ? new List<string>(currentNames) : new List<string>();
        }

        public void OpenArray(qvXmlReader reader)
        {
            m_bArrayCache = reader.GetAttributeBool("cacheres", false);
            m_sName = reader.GetAttribute("name");
            m_sBundle = reader.GetAttribute("assetbundle");
            m_sRootPath = reader.GetAttribute("rootpath");
            m_sType = reader.GetAttribute("type", "") ?? "";
            m_bArrayHasBundle = !string.IsNullOrEmpty(m_sBundle);
            // m_pending is not emptied here; CloseArray must have run first, or the old entries
            // would slip into this array.
            m_bEntryCaching = false;
            if (string.IsNullOrEmpty(m_sName))
                Log.Warning(m_sName + " has an invalid parameter !");
            else if (!bOnlyReplace && names.Contains(m_sName))
                Log.Warning("Key " + m_sName + " already exists !");
        }

        public void AddEntry(qvXmlReader reader)
        {
            bool bCache = m_bArrayCache || reader.GetAttributeBool("cacheres", false);
            // One cached entry is enough to make CloseArray mark the whole array as cached.
            if (bCache) m_bEntryCaching = true;
            string? sPath = reader.GetAttribute("path");
            if (string.IsNullOrEmpty(sPath))
            {
                m_pending.Add(new AssetRef(null, "", bCache));
                return;
            }
            // Root "/Texts/" and path "Notes.xml" give sName "Texts/Notes" and sExtension ".xml".
            ConvertAssetHolderPathToResourcesPath(m_sRootPath + sPath, out string sName, out string sExtension);
            string? sOwnBundle = reader.GetAttribute("assetbundle");
            if (!string.IsNullOrEmpty(sOwnBundle)) m_bArrayHasBundle = true;
            string? sBundle = string.IsNullOrEmpty(sOwnBundle) ? m_sBundle : sOwnBundle;
            if (!IsAcceptablePath(sName, sExtension, bOnlyReplace))
            {
                // Refused paths keep their slot, so that the other entries keep their numbers.
                m_pending.Add(new AssetRef(null, "", bCache));
                return;
            }
            var entry = new AssetRef(sName, sExtension, bCache);
            // A bundle name without a record leaves the entry unbound, yet the array still counts
            // as having a bundle.
            if (!string.IsNullOrEmpty(sBundle) && GetAssetBundleRef(sBundle) is { } bundle) entry.BindToBundle(bundle);
            m_pending.Add(entry);
        }

        public void CloseArray()
        {
            bool bCache = m_bArrayCache || m_bEntryCaching;
            // Also true on the first call, before any array was opened; entries of a nameless
            // array are dropped.
            if (string.IsNullOrEmpty(m_sName))
            {
                m_pending.Clear();
                return;
            }
            int existing = bOnlyReplace ? names.IndexOf(m_sName) : -1;
            if (existing >= 0)
            {
                // Without a bundle the current array stays and the new entries are discarded.
                if (m_bArrayHasBundle) arrays[existing] = new AssetArray(m_pending, bCache, m_sType);
                m_pending.Clear();
                return;
            }
            // An array without entries is not registered, not even by name.
            if (m_pending.Count > 0)
            {
                arrays.Add(new AssetArray(m_pending, bCache, m_sType));
                names.Add(m_sName);
                m_pending.Clear();
            }
        }
    }
}
