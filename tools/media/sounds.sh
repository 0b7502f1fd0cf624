#!/usr/bin/env bash
# Rebuilds every sound of the game from scratch: music loops, effects, ambient loops and speech.
# The committed .ogg files are the product; this is only needed to refresh them.
# Output goes to content (Sounds/..., User/Sounds/Click.ogg).
# Needs root for apt-get when a tool is missing.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
res="$(cd "$here/../.." && pwd)/content"
py=/usr/bin/python3   # Debian's python, where python3-numpy lives
export PYTHONDONTWRITEBYTECODE=1

need=()
command -v sox >/dev/null || need+=(sox)
sox -h 2>/dev/null | grep -qw vorbis || need+=(libsox-fmt-all)
command -v text2wave >/dev/null || need+=(festival)
command -v flite >/dev/null || need+=(flite)
command -v praat >/dev/null || need+=(praat)
[ -d /usr/share/festival/voices/russian/msu_ru_nsh_clunits ] || need+=(festvox-ru)
[ -d /usr/share/festival/voices/us/cmu_us_slt_arctic_hts ] || need+=(festvox-us-slt-hts)
"$py" -c 'import numpy' 2>/dev/null || need+=(python3-numpy)
if [ ${#need[@]} -gt 0 ]; then
    apt-get update -q
    DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${need[@]}"
fi

"$py" "$here/music.py" "$res/Sounds/Music"
"$py" "$here/effects.py" "$res"
"$py" "$here/ambience.py" "$res"
"$here/speech.sh" "$res/Sounds/Speech"
"$py" "$here/soundcheck.py" "$res"
