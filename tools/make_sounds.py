#!/usr/bin/env python3
"""Synthesises the game's sounds and music into resources/Sounds as mono OGG files.

Everything is made here from oscillators, noise and simple filters, so the sounds are ours.
Needs only Python 3 and oggenc (Debian: vorbis-tools). Run from the repository root:
    python3 tools/make_sounds.py            # every sound
    python3 tools/make_sounds.py Guns/      # only those whose path starts so
The output is deterministic for a given seed, so re-running changes nothing.
"""
import math
import os
import random
import struct
import subprocess
import sys
import tempfile
import wave

RATE = 22050
OUT = os.path.join("resources", "Sounds")
TAU = math.tau


def n(seconds):
    return int(seconds * RATE)


def silence(seconds):
    return [0.0] * n(seconds)


def mix(*parts, at=None):
    """Adds signals, each optionally placed at a start time (seconds)."""
    at = at or [0.0] * len(parts)
    length = max(n(a) + len(p) for p, a in zip(parts, at))
    out = [0.0] * length
    for p, a in zip(parts, at):
        o = n(a)
        for i, v in enumerate(p):
            out[o + i] += v
    return out


def gain(sig, g):
    return [v * g for v in sig]


def env_exp(length, decay, attack=0.002):
    a = max(1, n(attack))
    return [min(1.0, i / a) * math.exp(-i / (decay * RATE)) for i in range(length)]


def shape(sig, env):
    return [v * e for v, e in zip(sig, env)]


def noise(seconds, rng):
    return [rng.uniform(-1, 1) for _ in range(n(seconds))]


def lowpass(sig, cutoff):
    """One-pole low-pass; cutoff may be a number or a function of the sample index."""
    out, y = [], 0.0
    for i, v in enumerate(sig):
        c = cutoff(i) if callable(cutoff) else cutoff
        k = 1 - math.exp(-TAU * c / RATE)
        y += k * (v - y)
        out.append(y)
    return out


def highpass(sig, cutoff):
    low = lowpass(sig, cutoff)
    return [a - b for a, b in zip(sig, low)]


def resonator(sig, freq, q):
    """Two-pole band-pass (a formant); freq may be a function of the sample index."""
    out, y1, y2 = [], 0.0, 0.0
    for i, v in enumerate(sig):
        f = freq(i) if callable(freq) else freq
        w = TAU * f / RATE
        r = math.exp(-w / (2 * q))
        a1, a2 = 2 * r * math.cos(w), -r * r
        y = (1 - r) * v + a1 * y1 + a2 * y2
        y2, y1 = y1, y
        out.append(y)
    return out


def sweep(seconds, f0, f1, wave_fn=math.sin, curve=1.0):
    out, ph = [], 0.0
    total = n(seconds)
    for i in range(total):
        t = (i / total) ** curve
        ph += TAU * (f0 + (f1 - f0) * t) / RATE
        out.append(wave_fn(ph))
    return out


def saw(ph):
    return (ph / TAU) % 1.0 * 2 - 1


def echo(sig, delay, feedback, taps=4):
    out = sig + [0.0] * n(delay * taps)
    d = n(delay)
    for k in range(1, taps + 1):
        g = feedback ** k
        for i, v in enumerate(sig):
            out[i + d * k] += v * g
    return out


def normalise(sig, peak=0.9):
    m = max((abs(v) for v in sig), default=0) or 1
    return [v * peak / m for v in sig]


def fade_out(sig, seconds=0.02):
    k = min(len(sig), n(seconds))
    for i in range(k):
        sig[len(sig) - 1 - i] *= i / k
    return sig


# ---- guns ------------------------------------------------------------------------------------

def gunshot(rng, body_hz, crack, decay, tail, low=1800):
    length = decay * 6
    bang = shape(lowpass(noise(length, rng), lambda i: low * math.exp(-i / (decay * RATE * 2)) + 300), env_exp(n(length), decay))
    snap = shape(highpass(noise(0.03, rng), 2500), env_exp(n(0.03), 0.006))
    thump = shape(sweep(decay * 4, body_hz * 2.2, body_hz * 0.6, curve=0.4), env_exp(n(decay * 4), decay * 1.3))
    s = mix(gain(bang, 1.0), gain(snap, crack), gain(thump, 0.8))
    if tail:
        # the first report stays bright; its echoes come back duller
        s = mix(s, gain(echo(lowpass(s, 1200), tail[0], tail[1], tail[2])[len(s):], 1.0), at=[0, len(s) / RATE])
    return fade_out(normalise(s, 0.95))


def click(rng, hz, seconds=0.04, level=1.0):
    s = shape(resonator(noise(seconds, rng), hz, 8), env_exp(n(seconds), seconds / 6))
    return gain(normalise(s), level)


def mechanical(rng, parts):
    """Metal-on-metal steps of a reload: (time, resonance Hz, length, loudness)."""
    sigs = [click(rng, hz, ln, lv) for _, hz, ln, lv in parts]
    return fade_out(normalise(mix(*sigs, at=[p[0] for p in parts]), 0.8))


def motor(seconds, f0, f1, rng):
    whine = sweep(seconds, f0, f1, saw, curve=0.7)
    whine = lowpass(whine, 2500)
    rattle = shape(noise(seconds, rng), [0.3 + 0.2 * math.sin(i * 0.02) for i in range(n(seconds))])
    s = mix(gain(whine, 0.5), gain(lowpass(rattle, 1500), 0.3))
    e = [min(1, i / n(0.05)) * min(1, (len(s) - i) / n(0.08)) for i in range(len(s))]
    return normalise(shape(s, e), 0.7)


def casing(rng, hz):
    bounces = []
    t, level = 0.0, 1.0
    for _ in range(4):
        tone = mix(sweep(0.06, hz, hz * 0.99), gain(sweep(0.06, hz * 2.7, hz * 2.7), 0.4))
        bounces.append(gain(shape(tone, env_exp(len(tone), 0.012)), level))
        t += rng.uniform(0.06, 0.12)
        level *= 0.55
    return fade_out(normalise(mix(*bounces, at=[i * 0.09 for i in range(4)]), 0.6))


# ---- voices ----------------------------------------------------------------------------------

def voice(rng, seconds, pitch, formants, rough=0.4, breath=0.3, bend=(1.0, 1.0), env=None):
    """A throaty voice: a jittery pulse train through formant filters, with breath noise."""
    total = n(seconds)
    src, ph = [], 0.0
    jitter = 0.0
    for i in range(total):
        t = i / total
        jitter += (rng.uniform(-1, 1) - jitter) * 0.02
        f = pitch * (bend[0] + (bend[1] - bend[0]) * t) * (1 + 0.08 * jitter)
        ph += TAU * f / RATE
        pulse = saw(ph) * (1 + rough * math.sin(ph * 0.5 + rng.uniform(-0.3, 0.3)))
        src.append(pulse + breath * rng.uniform(-1, 1))
    out = [0.0] * total
    for hz, q, g in formants:
        for i, v in enumerate(resonator(src, hz, q)):
            out[i] += v * g
    e = env or (lambda t: math.sin(math.pi * min(1, t)) ** 0.6)
    out = [v * e(i / total) for i, v in enumerate(out)]
    return fade_out(normalise(out, 0.85))


KINDS = {
    # pitch, formants (Hz, q, gain), roughness, breathiness
    "Walker": (85, [(480, 5, 1.0), (950, 6, 0.6), (2400, 8, 0.25)], 0.5, 0.35),
    "Runner": (140, [(650, 5, 1.0), (1300, 6, 0.7), (2800, 8, 0.3)], 0.7, 0.5),
    "Brute": (55, [(320, 4, 1.0), (700, 5, 0.7), (1900, 7, 0.2)], 0.35, 0.25),
    "Butcher": (42, [(260, 4, 1.0), (560, 5, 0.8), (1500, 6, 0.3)], 0.6, 0.2),
    "Abomination": (68, [(380, 3, 1.0), (1150, 4, 0.8), (3100, 6, 0.45)], 0.9, 0.55),
}


def zombie_set(kind, rng):
    pitch, formants, rough, breath = KINDS[kind]
    base = f"Zombies/{kind}/"
    out = {}
    for k in range(3):
        secs = rng.uniform(1.1, 1.8)
        out[base + f"Idle{k + 1}"] = voice(rng, secs, pitch * rng.uniform(0.9, 1.1), formants, rough, breath,
                                           bend=(1.0, rng.uniform(0.75, 0.9)))
    out[base + "Notice"] = voice(rng, 0.9, pitch * 1.5, [(f * 1.15, q, g) for f, q, g in formants], rough + 0.2, breath,
                                 bend=(0.8, 1.35), env=lambda t: min(1, t * 6) * (1 - t) ** 0.5)
    out[base + "Attack"] = voice(rng, 0.55, pitch * 1.3, formants, rough + 0.3, breath + 0.2, bend=(1.2, 0.8),
                                 env=lambda t: min(1, t * 12) * (1 - t))
    hurt = voice(rng, 0.4, pitch * 1.7, formants, rough, breath, bend=(1.2, 0.9), env=lambda t: min(1, t * 20) * (1 - t) ** 2)
    out[base + "Hurt"] = mix(gain(flesh_hit(rng), 0.8), hurt)
    # a head-shot: a wet crack and a cut-off cry
    out[base + "HurtHead"] = fade_out(normalise(mix(gain(head_crack(rng), 1.0), gain(hurt[:n(0.15)], 0.6)), 0.9))
    out[base + "Death"] = voice(rng, 1.6, pitch * 1.1, formants, rough + 0.2, breath + 0.2, bend=(1.1, 0.55),
                                env=lambda t: min(1, t * 8) * (1 - t) ** 1.5)
    return out


def flesh_hit(rng):
    return normalise(shape(lowpass(noise(0.12, rng), 900), env_exp(n(0.12), 0.02)), 0.9)


def head_crack(rng):
    crack = shape(resonator(noise(0.08, rng), 1800, 3), env_exp(n(0.08), 0.01))
    splat = shape(lowpass(noise(0.25, rng), 1400), env_exp(n(0.25), 0.05))
    return normalise(mix(crack, gain(splat, 0.8), at=[0, 0.01]), 0.9)


# ---- player ----------------------------------------------------------------------------------

SURFACES = {
    # low-pass, resonance Hz, decay, grit
    "Asphalt": (2200, 900, 0.03, 0.3),
    "Concrete": (2600, 1200, 0.025, 0.2),
    "Grass": (3500, 0, 0.06, 1.0),
    "Dirt": (1400, 0, 0.05, 0.8),
    "Wood": (1500, 420, 0.05, 0.1),
    "Metal": (5000, 2300, 0.09, 0.05),
}


def step(rng, surface):
    lp, res, decay, grit = SURFACES[surface]
    heel = shape(lowpass(noise(decay * 5, rng), lp), env_exp(n(decay * 5), decay))
    if res:
        heel = mix(gain(heel, 0.6), gain(normalise(shape(resonator(noise(decay * 5, rng), res, 6), env_exp(n(decay * 5), decay))), 0.5))
    scuff = shape(highpass(noise(0.12, rng), 2500), [grit * math.sin(math.pi * i / n(0.12)) for i in range(n(0.12))])
    thud = shape(sweep(0.08, 110, 60), env_exp(n(0.08), 0.02))
    return fade_out(normalise(mix(heel, gain(scuff, 0.25), gain(thud, 0.5), at=[0.0, 0.02, 0.0]), rng.uniform(0.55, 0.7)))


def grunt(rng, seconds, pitch, bend, env):
    return voice(rng, seconds, pitch, [(600, 5, 1.0), (1100, 6, 0.5), (2500, 8, 0.2)], 0.2, 0.4, bend=bend, env=env)


# ---- level and interface ---------------------------------------------------------------------

def chord_sting(notes, seconds, bright, decay=1.0):
    parts = []
    for k, hz in enumerate(notes):
        tone = mix(sweep(seconds, hz, hz), gain(sweep(seconds, hz * 2, hz * 2), bright), gain(sweep(seconds, hz * 3.01, hz * 3.01), bright * 0.5))
        parts.append(shape(tone, env_exp(len(tone), decay, 0.01)))
    return fade_out(normalise(mix(*parts, at=[k * 0.12 for k in range(len(notes))]), 0.8), 0.2)


def portal_hum(rng, seconds):
    total = n(seconds)
    out = []
    for i in range(total):
        t = i / RATE
        # whole cycles in the loop's length, so it loops without a click
        wob = 1 + 0.3 * math.sin(TAU * 0.5 * t)
        v = 0.5 * math.sin(TAU * 55 * t) + 0.3 * math.sin(TAU * 110 * t + math.sin(TAU * 1 * t)) * wob + 0.15 * math.sin(TAU * 165 * t)
        out.append(v)
    shimmer = lowpass(noise(seconds, rng), 4000)
    shimmer = shape(highpass(shimmer, 2000), [0.5 + 0.5 * math.sin(TAU * 2 * i / RATE) for i in range(total)])
    return normalise(mix(out, gain(shimmer, 0.3)), 0.6)


def portal_open(rng):
    rise = shape(sweep(1.6, 80, 900, saw, curve=2), [min(1, i / n(1.2)) for i in range(n(1.6))])
    rise = lowpass(rise, lambda i: 300 + 3000 * i / n(1.6))
    whoosh = shape(lowpass(noise(1.8, rng), lambda i: 500 + 4000 * math.sin(math.pi * i / n(1.8))), [math.sin(math.pi * i / n(1.8)) for i in range(n(1.8))])
    return fade_out(normalise(mix(rise, gain(whoosh, 0.6), chord_sting([440, 659, 880], 1.2, 0.4, 0.6), at=[0, 0, 1.4]), 0.9), 0.3)


# ---- music -----------------------------------------------------------------------------------

def note_hz(semitone_from_a):
    return 440.0 * 2 ** (semitone_from_a / 12)


def render_track(rng, bpm, bars, progression, bass_pattern, drums, pad_level, lead=None, key=-12):
    """A looping track: pads on a chord progression, a bass line, drums; the tail wraps to the start."""
    beat = 60.0 / bpm
    total = n(beat * 4 * bars)
    out = [0.0] * (total + n(2.0))

    def add(sig, start):
        o = n(start)
        for i, v in enumerate(sig):
            out[o + i] += v

    for bar in range(bars):
        chord = progression[bar % len(progression)]
        t0 = bar * 4 * beat
        # pad: detuned saws, low-passed, slow swell
        for semi in chord:
            hz = note_hz(key + semi)
            length = 4 * beat
            pad = mix(sweep(length, hz, hz, saw), sweep(length, hz * 1.004, hz * 1.004, saw))
            pad = lowpass(pad, 700)
            e = [math.sin(math.pi * i / n(length)) ** 0.8 for i in range(n(length))]
            add(gain(shape(pad, e), pad_level), t0)
        # bass
        root = note_hz(key - 12 + chord[0])
        for k, hit in enumerate(bass_pattern):
            if not hit:
                continue
            length = beat / 2 * 0.9
            b = shape(sweep(length, root * hit, root * hit, saw), env_exp(n(length), 0.18, 0.005))
            add(gain(lowpass(b, 500), 0.35), t0 + k * beat / 2)
        # drums
        for k in range(16):
            tt = t0 + k * beat / 4
            if drums["kick"][k]:
                add(gain(shape(sweep(0.3, 120, 40, curve=0.3), env_exp(n(0.3), 0.08)), 0.7), tt)
            if drums["snare"][k]:
                sn = mix(shape(highpass(noise(0.2, rng), 1200), env_exp(n(0.2), 0.05)), gain(shape(sweep(0.1, 200, 160), env_exp(n(0.1), 0.03)), 0.5))
                add(gain(sn, 0.35), tt)
            if drums["hat"][k]:
                add(gain(shape(highpass(noise(0.05, rng), 6000), env_exp(n(0.05), 0.012)), 0.12), tt)
        if lead:
            for k, semi in enumerate(lead[bar % len(lead)]):
                if semi is None:
                    continue
                hz = note_hz(key + 12 + semi)
                length = beat * 0.95
                tone = mix(sweep(length, hz, hz), gain(sweep(length, hz * 2, hz * 2), 0.25))
                add(gain(shape(tone, env_exp(len(tone), 0.4, 0.02)), 0.18), t0 + k * beat)
    # wrap the tail so the loop has no gap and no click
    for i in range(len(out) - total):
        out[i] += out[total + i]
    # music sits under the effects
    return normalise(out[:total], 0.5)


OFF = [0] * 16


def pattern(*hits):
    p = [0] * 16
    for h in hits:
        p[h] = 1
    return p


def music(rng):
    tracks = {}
    # the menu: slow, low and uneasy
    tracks["Music/Menu"] = render_track(
        rng, bpm=76, bars=8,
        progression=[[0, 3, 7], [-4, 0, 3], [-2, 2, 5], [-5, -1, 2]],
        bass_pattern=[1, 0, 0, 0, 1, 0, 0, 0],
        drums={"kick": pattern(0, 10), "snare": pattern(8), "hat": OFF},
        pad_level=0.22,
        lead=[[7, None, 3, None], [5, None, 3, 2], [3, None, None, None], [2, None, -1, None]])
    # the first world: driving
    tracks["Music/World1"] = render_track(
        rng, bpm=112, bars=12,
        progression=[[0, 3, 7], [0, 3, 7], [-4, 0, 3], [-2, 2, 5]],
        bass_pattern=[1, 1, 0, 1, 1, 0, 1, 2],
        drums={"kick": pattern(0, 6, 8, 14), "snare": pattern(4, 12), "hat": pattern(0, 2, 4, 6, 8, 10, 12, 14)},
        pad_level=0.15)
    # the second world: faster and darker
    tracks["Music/World2"] = render_track(
        rng, bpm=126, bars=12,
        progression=[[0, 3, 6], [1, 4, 8], [0, 3, 6], [-2, 1, 5]],
        bass_pattern=[1, 0, 1, 1, 0, 1, 1, 1],
        drums={"kick": pattern(0, 3, 8, 11), "snare": pattern(4, 12, 15), "hat": pattern(*range(0, 16, 1))},
        pad_level=0.14, key=-14)
    return tracks


# ---- the list --------------------------------------------------------------------------------

def everything():
    rng = random.Random(12)
    s = {}
    s["Guns/Pistol"] = gunshot(rng, 140, 0.9, 0.035, (0.09, 0.25, 3))
    s["Guns/Shotgun"] = gunshot(rng, 70, 0.6, 0.09, (0.14, 0.35, 4), low=1200)
    s["Guns/Minigun"] = gunshot(rng, 120, 0.7, 0.02, None, low=2200)[:n(0.14)]
    s["Guns/MinigunSpinUp"] = motor(0.6, 60, 420, rng)
    s["Guns/MinigunSpinDown"] = motor(0.9, 420, 50, rng)
    s["Guns/Rifle"] = gunshot(rng, 110, 0.8, 0.03, (0.1, 0.25, 3), low=2000)
    s["Guns/Sniper"] = gunshot(rng, 90, 1.0, 0.06, (0.35, 0.45, 5), low=1600)
    s["Guns/DryFire"] = mechanical(rng, [(0, 3200, 0.03, 1.0), (0.05, 1800, 0.02, 0.5)])
    s["Guns/Switch"] = mechanical(rng, [(0, 900, 0.08, 0.5), (0.12, 2400, 0.04, 1.0), (0.2, 1500, 0.05, 0.7)])
    s["Guns/MagOut"] = mechanical(rng, [(0, 1400, 0.05, 1.0), (0.04, 700, 0.12, 0.6)])
    s["Guns/MagIn"] = mechanical(rng, [(0, 1100, 0.06, 0.8), (0.08, 2600, 0.04, 1.0)])
    s["Guns/Cock"] = mechanical(rng, [(0, 1700, 0.05, 0.9), (0.11, 2900, 0.04, 1.0)])
    s["Guns/ShellIn"] = mechanical(rng, [(0, 1300, 0.05, 0.9), (0.03, 600, 0.08, 0.5)])
    s["Guns/Pump"] = mechanical(rng, [(0, 800, 0.09, 1.0), (0.16, 1200, 0.08, 1.0)])
    for k, hz in enumerate([3100, 3600, 4200]):
        s[f"Guns/Casing{k + 1}"] = casing(rng, hz)
    for kind in KINDS:
        s.update(zombie_set(kind, rng))
    for surface in SURFACES:
        for k in range(3):
            s[f"Player/Step{surface}{k + 1}"] = step(rng, surface)
    s["Player/Jump"] = grunt(rng, 0.25, 150, (1.0, 1.2), lambda t: min(1, t * 10) * (1 - t))
    s["Player/Land"] = fade_out(normalise(mix(step(rng, "Concrete"), gain(shape(sweep(0.15, 90, 45), env_exp(n(0.15), 0.05)), 0.9)), 0.8))
    for k in range(3):
        s[f"Player/Hurt{k + 1}"] = grunt(rng, rng.uniform(0.25, 0.4), rng.uniform(150, 190), (1.2, 0.85), lambda t: min(1, t * 15) * (1 - t) ** 1.5)
    s["Player/Death"] = grunt(rng, 1.4, 160, (1.3, 0.5), lambda t: min(1, t * 6) * (1 - t) ** 1.2)
    s["Level/PortalOpen"] = portal_open(rng)
    s["Level/PortalHum"] = portal_hum(rng, 4.0)
    s["Level/Win"] = chord_sting([note_hz(3), note_hz(7), note_hz(10), note_hz(15)], 2.2, 0.5, 1.2)
    s["Level/Lose"] = chord_sting([note_hz(-2), note_hz(-5), note_hz(-9), note_hz(-14)], 2.4, 0.3, 1.4)
    s["UI/Click"] = fade_out(normalise(mix(click(rng, 2200, 0.03), gain(shape(sweep(0.04, 1400, 900), env_exp(n(0.04), 0.01)), 0.6)), 0.6))
    s["UI/DialogOpen"] = fade_out(normalise(shape(lowpass(sweep(0.22, 300, 900, saw), 1800), env_exp(n(0.22), 0.08, 0.02)), 0.45))
    s["UI/DialogClose"] = fade_out(normalise(shape(lowpass(sweep(0.2, 800, 260, saw), 1500), env_exp(n(0.2), 0.07, 0.01)), 0.45))
    s["UI/Prize"] = chord_sting([note_hz(12), note_hz(16), note_hz(19), note_hz(24)], 1.0, 0.6, 0.5)
    s.update(music(rng))
    return s


def write(name, sig):
    path = os.path.join(OUT, name + ".ogg")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with tempfile.NamedTemporaryFile(suffix=".wav", delete=False) as f:
        tmp = f.name
    with wave.open(tmp, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, v)) * 32767)) for v in sig))
    quality = "0" if name.startswith("Music/") else "2"
    # a fixed stream number keeps the files the same from run to run
    subprocess.run(["oggenc", "-Q", "-q", quality, "-s", "1", "-o", path, tmp], check=True)
    os.remove(tmp)


def main():
    prefix = sys.argv[1] if len(sys.argv) > 1 else ""
    for name, sig in everything().items():
        if name.startswith(prefix):
            write(name, sig)
            print(name)


if __name__ == "__main__":
    main()
