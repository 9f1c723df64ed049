#!/usr/bin/env python3
"""Makes Notewick's sound clips from arithmetic alone: no recordings, no samples, no third-party material.

    python3 tools/sounds/make_sounds.py [resources-folder]

Writes 16-bit mono WAV files under <resources>/Sounds/SFX and <resources>/Sounds/Music (default: data/Resources),
the same bytes on every run. Needs only the Python standard library. The order of the clips in the manifest's
"SFX" and "Music" arrays is printed at the end; it must match SoundManager.Sfx and SoundManager.Amb.
"""
import math
import os
import random
import struct
import sys
import wave

NOTE_RATE = 16000   # bass tones: partials stay far below half of it
UI_RATE = 22050
AMB_RATE = 16000
AMB_SECONDS = 3.0

NAMES = ["C", "Cs", "D", "Ds", "E", "F", "Fs", "G", "Gs", "A", "As", "B"]


def note_name(midi):
    return NAMES[midi % 12] + str(midi // 12 - 1)


def hz(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


def write(path, rate, samples, peak):
    """Scales to the peak (fraction of full scale) and writes a mono 16-bit WAV."""
    top = max(1e-9, max(abs(s) for s in samples))
    scale = peak * 32767 / top
    frames = struct.pack("<%dh" % len(samples), *(int(round(s * scale)) for s in samples))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(frames)


def pluck(freq, seconds, rate, brightness=1.0):
    """A plucked string: harmonics plucked near the bridge, the higher ones dying sooner, a soft finger attack."""
    n = int(seconds * rate)
    partials = []
    k = 1
    while k * freq < rate * 0.4 and k <= 24:
        amp = abs(math.sin(math.pi * k * 0.18)) / k ** (1.1 / brightness)
        decay = 1.2 + 0.9 * (k - 1) ** 1.15
        # A little stiffness: partials run slightly sharp, as on a real string.
        partials.append((2 * math.pi * k * freq * (1 + 0.00008 * k * k) / rate, amp, decay / rate))
        k += 1
    out = []
    fade = int(0.04 * rate)
    for i in range(n):
        s = 0.0
        for w, amp, decay in partials:
            s += amp * math.exp(-decay * i) * math.sin(w * i)
        attack = min(1.0, i / (0.004 * rate))
        tail = min(1.0, (n - 1 - i) / fade)
        out.append(s * attack * tail)
    return out


def tone(freq, seconds, rate, decay, harmonics=((1, 1.0),), attack=0.003):
    n = int(seconds * rate)
    fade = int(0.01 * rate)
    out = []
    for i in range(n):
        t = i / rate
        s = sum(a * math.sin(2 * math.pi * freq * h * t) for h, a in harmonics)
        env = min(1.0, t / attack) * math.exp(-decay * t) * min(1.0, (n - 1 - i) / fade)
        out.append(s * env)
    return out


def mix(length, *parts):
    out = [0.0] * length
    for start, samples, gain in parts:
        for i, s in enumerate(samples):
            if start + i < length:
                out[start + i] += s * gain
    return out


def ui_sounds():
    r = UI_RATE
    rnd = random.Random(7)
    sounds = {}
    # A short dry tick, like a soft key.
    n = int(0.03 * r)
    sounds["ui_click"] = [(math.sin(2 * math.pi * 1800 * i / r) + 0.3 * (rnd.random() * 2 - 1)) * math.exp(-i / (0.004 * r)) * min(1.0, (n - 1 - i) / 20)
                          for i in range(n)]
    bell = ((1, 1.0), (2, 0.25), (3, 0.08))
    sounds["ui_right"] = mix(int(0.4 * r),
                             (0, tone(hz(76), 0.2, r, 14, bell), 1.0),
                             (int(0.09 * r), tone(hz(83), 0.3, r, 10, bell), 1.0))
    buzz = ((1, 1.0), (3, 0.3), (5, 0.15))
    sounds["ui_wrong"] = mix(int(0.4 * r),
                             (0, tone(hz(57), 0.18, r, 6, buzz), 1.0),
                             (int(0.15 * r), tone(hz(54), 0.25, r, 8, buzz), 1.0))
    start = []
    for k, m in enumerate((69, 73, 76, 81)):
        start.append((int(k * 0.1 * r), tone(hz(m), 0.45, r, 7, bell), 1.0))
    sounds["ui_session_start"] = mix(int(0.8 * r), *start)
    end = [(int(k * 0.14 * r), tone(hz(m), 0.9 - k * 0.1, r, 4, bell), 1.0) for k, m in enumerate((81, 76, 72))]
    end.append((int(0.45 * r), tone(hz(57), 0.75, r, 3, bell), 0.9))
    end.append((int(0.45 * r), tone(hz(64), 0.75, r, 3, bell), 0.6))
    sounds["ui_session_end"] = mix(int(1.2 * r), *end)
    n = int(0.05 * r)
    sounds["ui_clock_tick"] = [math.sin(2 * math.pi * 950 * i / r) * math.exp(-i / (0.008 * r)) * min(1.0, (n - 1 - i) / 20) for i in range(n)]
    return sounds


def circular(length, events):
    """Renders events into a loop: what runs past the end comes back in at the start, so the loop has no seam."""
    out = [0.0] * length
    for start, samples, gain in events:
        for i, s in enumerate(samples):
            out[(start + i) % length] += s * gain
    return out


def ambiences():
    r = AMB_RATE
    n = int(AMB_SECONDS * r)
    # Every partial and every slow swell makes a whole number of cycles per loop.
    def periodic(cycles):
        return 2 * math.pi * cycles / n

    amb = {}
    # Calm: a low drone on A with a slow breath.
    drone = []
    for i in range(n):
        s = 0.0
        for cycles, a in ((165, 1.0), (330, 0.45), (495, 0.2), (660, 0.12), (990, 0.05)):  # 55 Hz and its harmonics
            s += a * math.sin(periodic(cycles) * i + cycles)
        breath = 0.75 + 0.25 * math.sin(periodic(1) * i)
        drone.append(s * breath)
    amb["amb_study_drone"] = drone
    # Calm: an A minor pad, the voices swelling in turn.
    pad = []
    voices = ((330, 0.0), (392, 2.1), (494, 4.2), (660, 1.3))  # 110, 130.7, 164.7, 220 Hz
    for i in range(n):
        s = 0.0
        for v, (cycles, phase) in enumerate(voices):
            swell = 0.6 + 0.4 * math.sin(periodic(1) * i + phase)
            s += swell * (math.sin(periodic(cycles) * i) + 0.3 * math.sin(periodic(cycles * 2) * i + 0.5) + 0.1 * math.sin(periodic(cycles * 3) * i))
        pad.append(s)
    amb["amb_study_pads"] = pad
    # Busy: a pulse of soft kicks and a ticking hat at 120 beats a minute.
    beat = n // 6
    events = []
    kick = [math.sin(2 * math.pi * (50 + 60 * math.exp(-i / (0.02 * r))) * i / r) * math.exp(-i / (0.09 * r)) for i in range(int(0.4 * r))]
    rnd = random.Random(11)
    hat = [(rnd.random() * 2 - 1) * math.exp(-i / (0.012 * r)) for i in range(int(0.06 * r))]
    for b in range(6):
        events.append((b * beat, kick, 1.0))
        events.append((b * beat + beat // 2, hat, 0.25))
    events.append((0, pluck(hz(33), 1.4, r), 0.5))
    events.append((3 * beat, pluck(hz(40), 1.4, r), 0.5))
    amb["amb_session_pulse"] = circular(n, events)
    # Busy: a walking bass line in eighth notes.
    eighth = n // 12
    line = (33, 36, 38, 40, 43, 40, 38, 36, 33, 31, 33, 28)
    events = [(k * eighth, pluck(hz(m), 0.9, r, 1.3), 1.0 if k % 2 == 0 else 0.8) for k, m in enumerate(line)]
    events += [(b * 2 * eighth + eighth, hat, 0.12) for b in range(6)]
    amb["amb_session_groove"] = circular(n, events)
    return amb


def main():
    root = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "data", "Resources")
    sfx_dir = os.path.join(root, "Sounds", "SFX")
    music_dir = os.path.join(root, "Sounds", "Music")

    sfx_order = []
    for name, samples in ui_sounds().items():
        write(os.path.join(sfx_dir, name + ".wav"), UI_RATE, samples, 0.6)
        sfx_order.append(name + ".wav")
    # Every position of frets 0 to 17 on the E, A, D and G strings; positions of one pitch share its clip.
    made = set()
    for string, open_midi in (("E", 28), ("A", 33), ("D", 38), ("G", 43)):
        for fret in range(18):
            midi = open_midi + fret
            file = "bass_" + note_name(midi) + ".wav"
            if midi not in made:
                write(os.path.join(sfx_dir, file), NOTE_RATE, pluck(hz(midi), 1.0, NOTE_RATE), 0.7)
                made.add(midi)
            sfx_order.append(file)
    music_order = []
    for name, samples in ambiences().items():
        write(os.path.join(music_dir, name + ".wav"), AMB_RATE, samples, 0.35)
        music_order.append(name + ".wav")

    print("SFX (%d):" % len(sfx_order))
    for f in sfx_order:
        print('    <ASSET path="%s"/>' % f)
    print("Music (%d):" % len(music_order))
    for f in music_order:
        print('    <ASSET path="%s"/>' % f)


if __name__ == "__main__":
    main()
