/*
 * Loads and frees the pictures and fonts the renderer draws with, keeping the backend's resource
 * in each object's Native. Texture changes raise m_textureChanges, which SameAsShown checks
 * through TextureVersion before EndFrame skips a frame. Font faces are also listed in m_faces, so
 * UnloadAll can dispose those still loaded.
 */
using Raylib_cs;

namespace Notewick.Platform;

public sealed partial class RaylibRenderer
{
    private readonly List<FontFace> m_faces = new();

    public Texture? LoadTexture(string path)
    {
        if (!File.Exists(path)) return null;
        var native = Raylib.LoadTexture(path);
        if (native.Id == 0)
        {
            Log.Warning($"Picture '{path}' could not be loaded.");
            return null;
        }
        Raylib.SetTextureFilter(native, TextureFilter.Bilinear);
        // OpenGL can reuse a freed texture id, so identical quads may show a different picture;
        // the raised count forces a redraw.
        m_textureChanges++;
        return new Texture(path, native.Width, native.Height, native);
    }

    public Font? LoadFont(string path)
    {
        var (data, readError, problem) = FontPrefetch.Take(path);
        if (data is null)
        {
            Log.Warning($"Font '{path}' could not be read: {readError}");
            return null;
        }
        if (problem is not null)
        {
            Log.Warning($"Font '{path}' is not used: {problem}.");
            return null;
        }
        var face = new FontFace(path, data, () =>
        {
            Flush();
            m_textureChanges++;
        });
        m_faces.Add(face);
        return new Font(path, face);
    }

    public void Unload(Texture texture)
    {
        if (texture.Native is Texture2D native && native.Id != 0)
        {
            Flush();  // quads of this frame may still use it
            Raylib.UnloadTexture(native);
            m_textureChanges++;
        }
        // With Native null, DrawTexture returns early and a second Unload does nothing.
        texture.Native = null;
    }

    public void Unload(Font font)
    {
        if (font.Native is FontFace face)
        {
            face.Dispose();
            // Delisted so that UnloadAll does not dispose this face again.
            m_faces.Remove(face);
        }
        font.Native = null;
    }

    /// <summary>Releases every font still loaded (before the window closes).</summary>
    public void UnloadAll()
    {
        foreach (var face in m_faces) face.Dispose();
        m_faces.Clear();
        ReleaseBatch();
    }
}
