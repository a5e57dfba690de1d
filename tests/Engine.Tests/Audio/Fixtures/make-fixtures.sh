#!/usr/bin/env bash
# Makes tone.ogg: 0.25 s of a 440 Hz tone on the left and 660 Hz on the right, 22.05 kHz stereo Ogg Vorbis.
# Needs python3 and oggenc (Debian package vorbis-tools). The tests only read the result.
set -euo pipefail
cd "$(dirname "$0")"
python3 - <<'PY'
import math, struct, wave
rate, n = 22050, 5512
with wave.open("tone.wav", "wb") as w:
    w.setnchannels(2); w.setsampwidth(2); w.setframerate(rate)
    w.writeframes(b"".join(struct.pack("<hh", int(12000 * math.sin(2 * math.pi * 440 * i / rate)),
                                       int(12000 * math.sin(2 * math.pi * 660 * i / rate))) for i in range(n)))
PY
oggenc -Q -q 0 --serial 1 -o tone.ogg tone.wav
rm tone.wav
