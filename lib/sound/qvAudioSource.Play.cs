using System.Collections;

namespace Notewick.Lib.Sound;

public partial class qvAudioSource
{
    private float ClipLength => clip?.Length ?? 0f;
    private static float DeltaTime => (float)Engine.Current.Time.DeltaTime;

    /// <summary>Plays the clip once (a looping player until it is stopped or faded out). The player needs a clip.</summary>
    public void Play()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        m_fTimeToWait = m_fDelay + ClipLength;
        StartTask(SimplePlay());
    }

    /// <summary>Plays the clip, then <paramref name="nCount"/> more times, each start after the previous play.</summary>
    public void PlayMutliple(int nCount)
    {
        // Each repetition waits a whole play, as Play() times it; without this a first call would wait nothing.
        m_fTimeToWait = m_fDelay + ClipLength;
        StartTask(MultiplePlay(nCount));
    }

    /// <summary>Plays with a fade in and out shaped by a curve: its value at 0 and at its last key are the two volumes.</summary>
    public void Fade(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        float from = curve.Evaluate(0f);
        float to = curve.Evaluate(LastKeyTime(curve));
        if (Approximately(from, to)) Play();
        else StartTask(FadeEffect(curve, true));
    }

    /// <summary>
    /// Plays with a linear fade from <paramref name="fFrom"/> to <paramref name="fTo"/> over <paramref name="fDuration"/>
    /// seconds and back at the end; a sound already playing is not restarted, and a fade to 0 stops it.
    /// </summary>
    public void Fade(float fFrom, float fTo, float fDuration)
    {
        if (Approximately(fFrom, fTo)) Play();
        else StartTask(FadeEffect(fFrom, fTo, fDuration, true));
    }

    /// <summary>Pauses the player (a frame later when its playback has not begun yet).</summary>
    public void Pause() => StartTask(PauseRoutine());

    public IEnumerator SimplePlay()
    {
        m_bIsPlaying = true;
        m_bSongHasFinished = false;
        StartPlayer();
        CallEvent(SoundCallback.StartSoundOrStartFadeIn);
        yield return StartTask(WaitEndOfSong());
        CallEvent(SoundCallback.EndSoundOrEndFadeOut);
        m_bIsPlaying = false;
        m_bSongHasFinished = m_bPoolAfterPlay;
    }

    public IEnumerator MultiplePlay(int nCount)
    {
        if (loop) yield break;
        m_bIsPlaying = true;
        m_bSongHasFinished = false;
        StartPlayer();
        CallEvent(SoundCallback.StartMultipleSound);
        for (int i = 0; i < nCount; i++)
        {
            yield return StartTask(WaitEndOfSong());
            CallEvent(SoundCallback.EndSoundOrEndFadeOut);
            qvSoundManager.PlayDelay(m_aSource, m_fDelay);
            CallEvent(SoundCallback.StartSoundOrStartFadeIn);
        }
        m_bSongHasFinished = !loop && m_bPoolAfterPlay;
        m_bIsPlaying = false;
        CallEvent(SoundCallback.EndMultipleSound);
    }

    public IEnumerator FadeEffect(float fFrom, float fTo, float fDuration, bool bSymFade)
    {
        float d = Math.Min(fDuration, ClipLength);
        return FadeEffect(fFrom, fTo, d, bSymFade, false,
            t => fFrom + Clamp01(t / d) * (fTo - fFrom),
            u => fTo + Clamp01(u / d) * (fFrom - fTo));
    }

    public IEnumerator FadeEffect(AnimationCurve fadingCurve, bool bSymFade)
    {
        ArgumentNullException.ThrowIfNull(fadingCurve);
        float full = LastKeyTime(fadingCurve);
        float d = Math.Min(full, ClipLength);
        // The fade out runs the curve backwards from the end of the fade in.
        return FadeEffect(fadingCurve.Evaluate(0f), fadingCurve.Evaluate(full), d, bSymFade, true,
            fadingCurve.Evaluate, u => fadingCurve.Evaluate(d - u));
    }

    /// <summary>
    /// Fades in over <paramref name="d"/> seconds with <paramref name="fadeInAt"/>, waits out the clip, then (when
    /// symmetric and not looping) fades out with <paramref name="fadeOutAt"/>; both take the seconds since their start.
    /// </summary>
    private IEnumerator FadeEffect(float fFrom, float fTo, float d, bool bSymFade, bool bLoopKeepsPlaying,
        Func<float, float> fadeInAt, Func<float, float> fadeOutAt)
    {
        m_bIsPlaying = true;
        m_bIsFadingOut = false;
        currentVolume = fFrom;
        if (m_aSource && !m_aSource.IsPlaying)
        {
            qvSoundManager.PlayDelay(m_aSource, m_fDelay);
            if (m_fDelay > 0) yield return StartTask(Wait(m_fDelay));
        }
        if (Approximately(fFrom, fTo)) yield break;

        CallEvent(SoundCallback.StartSoundOrStartFadeIn);
        for (float t = 0f; t < d; t += DeltaTime)
        {
            SetPlayerVolume(fadeInAt(t));
            yield return null;
        }
        currentVolume = fTo;
        CallEvent(SoundCallback.EndFadeIn);
        if (currentVolume <= 0f)
        {
            Stop();
            yield break;
        }

        yield return StartTask(Wait(ClipLength - (bSymFade ? 2 * d : d)));
        if (bSymFade && !loop)
        {
            m_bIsFadingOut = true;
            CallEvent(SoundCallback.StartFadeOut);
            for (float u = 0f; u < d; u += DeltaTime)
            {
                SetPlayerVolume(fadeOutAt(u));
                yield return null;
            }
            currentVolume = fFrom;
        }
        m_bSongHasFinished = !loop && m_bPoolAfterPlay;
        m_bIsPlaying = bLoopKeepsPlaying && loop;
        CallEvent(SoundCallback.EndSoundOrEndFadeOut);
    }

    public IEnumerator PauseRoutine()
    {
        m_bIsPaused = true;
        if (m_aSource && m_aSource.Time == 0f) yield return null;
        if (m_aSource) m_aSource.Pause();
    }

    public IEnumerator WaitEndOfSong()
    {
        yield return StartTask(Wait(m_fTimeToWait));
    }

    /// <summary>
    /// Frame task: waits <paramref name="fDelay"/> seconds of the frame clock (or of real time without
    /// <see cref="useTimeScale"/>). A looping player's wait lasts until a fade out begins.
    /// </summary>
    public IEnumerator Wait(float fDelay)
    {
        if (m_bUseTimeScale)
        {
            float t = 0f;
            while (!m_bIsFadingOut && (loop || t < fDelay))
            {
                t += DeltaTime;
                yield return null;
            }
            yield break;
        }
        double end = Engine.Current.Time.RealTime + fDelay;
        while (loop ? !m_bIsFadingOut : Engine.Current.Time.RealTime < end) yield return null;
    }

    private void StartPlayer()
    {
        SetPlayerVolume(m_fCurrentVolume);
        qvSoundManager.PlayDelay(m_aSource, m_fDelay);
    }

    private void SetPlayerVolume(float volume)
    {
        if (m_aSource) m_aSource.Volume = volume;
    }

    private static float LastKeyTime(AnimationCurve curve) => curve.Length > 0 ? curve[curve.Length - 1].Time : 0f;
}
