/*
 * Draws the scene's world quads once per registered camera, provided the renderer implements
 * IWorldRenderer. DrawWorld re-sorts the cameras by depth, then for each one opens a world pass,
 * walks the root transforms depth-first through DrawWorldNode and closes the pass. AddCamera and
 * RemoveCamera maintain the camera list, and the walk shares one corner buffer.
 */
using System.Numerics;

namespace Notewick.Platform;

public sealed partial class Scene
{
    private readonly List<Camera> m_cameras = new(2);
    /// <summary>
    /// Overwritten for each quad, so the corners passed to DrawWorldQuad hold only until the next
    /// quad.
    /// </summary>
    private readonly Vector3[] m_corners = new Vector3[4];
    private bool m_camerasSorted = true;

    /// <summary>The enabled cameras, in drawing order (lowest depth first).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get { SortCameras(); return m_cameras; }
    }

    internal void AddCamera(Camera camera)
    {
        if (m_cameras.Contains(camera)) return;
        m_cameras.Add(camera);
        m_camerasSorted = false;
    }

    /// <summary>
    /// Removal keeps the remaining cameras in order, so the sorted flag can stay as it is.
    /// </summary>
    internal void RemoveCamera(Camera camera) => m_cameras.Remove(camera);

    private void SortCameras()
    {
        if (m_camerasSorted) return;
        // stable: among equal depths, the first enabled draws first
        for (int i = 1; i < m_cameras.Count; i++)
        {
            var c = m_cameras[i];
            int j = i - 1;
            // The strict comparison keeps ties in order: depths 2, 1a, 1b become 1a, 1b, 2.
            while (j >= 0 && m_cameras[j].Depth > c.Depth) { m_cameras[j + 1] = m_cameras[j]; j--; }
            m_cameras[j + 1] = c;
        }
        m_camerasSorted = true;
    }

    /// <summary>Draws the world-space quads through every enabled camera, when the renderer can.</summary>
    internal void DrawWorld(IRenderer renderer)
    {
        if (renderer is not IWorldRenderer world || m_cameras.Count == 0) return;
        m_camerasSorted = false; // depths may have changed since the last frame
        SortCameras();
        for (int c = 0; c < m_cameras.Count; c++)
        {
            world.BeginWorld(m_cameras[c]);
            // The finally keeps BeginWorld and EndWorld paired even when drawing a node throws.
            try
            {
                for (int i = 0; i < RootTransforms.Count; i++)
                    DrawWorldNode(RootTransforms[i], world);
            }
            finally { world.EndWorld(); }
        }
    }

    private void DrawWorldNode(RectTransform t, IWorldRenderer world)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not WorldQuad q || !q.Enabled || q.IsDestroyed) continue;
            q.GetWorldCorners(m_corners);
            var sprite = q.Sprite;
            var texture = sprite?.Texture;
            world.DrawWorldQuad(m_corners, texture, texture is null ? default : sprite!.Region, q.Color);
        }
        // Children follow their parent's own quads, so they paint over them.
        var children = t.m_children;
        for (int i = 0; i < children.Count; i++)
            DrawWorldNode(children[i], world);
    }
}
