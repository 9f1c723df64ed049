using System.Numerics;
using System.Runtime.InteropServices;

namespace Notewick.Lib.Pitch;

/// <summary>
/// The normalised square difference function of a window: n(τ) = 2·Σ x[j]·x[j+τ] / Σ (x[j]² + x[j+τ]²) over the
/// overlap of the window with itself shifted by τ; 1 for a signal that repeats exactly after τ samples, around 0 for
/// unrelated halves. It ignores the level, so a decaying note still scores high at its period.
/// </summary>
internal sealed class Nsdf
{
    private readonly double[] m_squares;

    public Nsdf(int maxWindow) => m_squares = new double[maxWindow + 1];

    /// <summary>Fills <paramref name="result"/>[τ] for τ in [from, to] (inclusive; to &lt; window length).</summary>
    public void Compute(ReadOnlySpan<float> window, int from, int to, Span<float> result)
    {
        Prepare(window);
        for (int tau = from; tau <= to; tau++) result[tau] = At(window, tau);
    }

    /// <summary>n(τ) for one lag, using the squares of the last <see cref="Compute"/> or <see cref="Prepare"/>.</summary>
    public float At(ReadOnlySpan<float> window, int tau)
    {
        int overlap = window.Length - tau;
        if (overlap <= 0) return 0;
        double energy = m_squares[overlap] + (m_squares[window.Length] - m_squares[tau]);
        if (energy <= 1e-20) return 0;
        return (float)(2 * Dot(window[..overlap], window.Slice(tau, overlap)) / energy);
    }

    /// <summary>Takes the squares of a window for later <see cref="At"/> calls.</summary>
    public void Prepare(ReadOnlySpan<float> window)
    {
        double sum = 0;
        m_squares[0] = 0;
        for (int i = 0; i < window.Length; i++)
        {
            sum += window[i] * window[i];
            m_squares[i + 1] = sum;
        }
    }

    internal static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int i = 0;
        double total = 0;
        if (Vector.IsHardwareAccelerated && a.Length >= Vector<float>.Count * 2)
        {
            var va = MemoryMarshal.Cast<float, Vector<float>>(a);
            var vb = MemoryMarshal.Cast<float, Vector<float>>(b);
            var acc = Vector<float>.Zero;
            for (int k = 0; k < va.Length; k++) acc += va[k] * vb[k];
            total = Vector.Sum(acc);
            i = va.Length * Vector<float>.Count;
        }
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }
}
