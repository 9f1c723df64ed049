/*
 * Recycles clones through two lists, one for free instances and one for those handed out. Init has
 * to run first and fills the free list; GetInstance then moves an entry to the used list, and
 * PoolObject moves it back. Without Init, or after Destroy, GetInstance yields null and PoolObject
 * does nothing. Reuse is first in, first out, since entries leave at the front and return at the
 * end.
 */
using System.Numerics;

namespace Notewick.Lib.Sound;

/// <summary>
/// A pool of clones of one template: free instances wait inactive under a container; handing one out takes a free one
/// or, when none is left, makes a new clone, so the pool grows and keeps what it grew.
/// </summary>
public class qvObjectPool : qvBehaviour
{
    private GameObject? m_template;
    private List<GameObject?>? m_instanceList;
    private List<GameObject?>? m_usedList;
    private RectTransform? m_trContainer;

    public void Init(GameObject? template, int nCount, RectTransform? trContainer) => Init(template, nCount, trContainer, Vector3.Zero);

    /// <summary>
    /// A second call is ignored until Destroy has cleared the lists, so the first template stays in
    /// force. With nCount 0 the pool starts empty and GetInstance clones on demand.
    /// </summary>
    public void Init(GameObject? template, int nCount, RectTransform? trContainer, Vector3 v3Position)
    {
        if (!template || m_instanceList is not null) return;
        m_template = template;
        m_trContainer = trContainer;
        m_instanceList = new List<GameObject?>(nCount);
        m_usedList = new List<GameObject?>(nCount);
        for (int i = 0; i < nCount; i++)
        {
            var instance = EngineObject.Instantiate(template!, v3Position, trContainer);
            // Listed as used first, because PoolObject moves it from there to the free list,
            // exactly as it does with a returned instance.
            m_usedList.Add(instance);
            PoolObject(instance);
        }
    }

    public GameObject? GetInstance() => GetInstance(Vector3.Zero, Transform);
    public GameObject? GetInstance(RectTransform? trans) => GetInstance(Vector3.Zero, trans);
    public GameObject? GetInstance(Vector3 v3Position) => GetInstance(v3Position, Transform);

    public GameObject? GetInstance(Vector3 v3Position, RectTransform? trans)
    {
        if (m_instanceList is null || m_usedList is null || !m_template) return null;
        GameObject? instance;
        if (m_instanceList.Count > 0)
        {
            instance = m_instanceList[0];
            m_instanceList.RemoveAt(0);
        }
        else
        {
            instance = EngineObject.Instantiate(m_template!, v3Position, trans);
        }
        m_usedList.Add(instance);
        if (!instance)
        {
            Log.Warning("Pool instance is null!");
            return null;
        }
        instance.Transform.SetParent(trans, false);
        instance.Transform.LocalPosition = v3Position;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>
    /// Expects an instance this pool handed out, once per hand-out: the free list takes it without
    /// checking the used list.
    /// </summary>
    public void PoolObject(GameObject? instance)
    {
        if (m_instanceList is null || m_usedList is null || !instance) return;
        instance.SetActive(false);
        instance.Transform.SetParent(m_trContainer, false);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalScale = Vector3.One;
        // Layouts here are flat: there is no rotation to reset.
        m_instanceList.Add(instance);
        m_usedList.Remove(instance);
    }

    /// <summary>
    /// Handed-out instances are destroyed too, so callers must drop their references. Clearing the
    /// lists lets Init run again.
    /// </summary>
    public void Destroy()
    {
        if (m_instanceList is not null) foreach (var go in m_instanceList) Destroy(go);
        if (m_usedList is not null) foreach (var go in m_usedList) Destroy(go);
        m_template = null;
        m_instanceList = null;
        m_usedList = null;
        m_trContainer = null;
    }

    public GameObject? GetTemplate() => m_template;

    /// <summary>
    /// -1 means the pool has no lists; an initialised pool with nothing free gives 0.
    /// </summary>
    public int GetPooledInstanceCount() => m_instanceList?.Count ?? -1;

    public int GetUsedInstanceCount() => m_usedList?.Count ?? -1;

    public GameObject?[]? CopyInstanceArray() => m_instanceList?.ToArray();

    public GameObject?[]? CopyUsedInstanceArray() => m_usedList?.ToArray();

    /// <summary>
    /// This is the live list, which GetInstance and PoolObject change; loop over
    /// CopyUsedInstanceArray when returning instances on the way.
    /// </summary>
    public List<GameObject?>? UsedInstanceArray => m_usedList;
}
