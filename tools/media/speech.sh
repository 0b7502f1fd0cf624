#!/usr/bin/env bash
# Speaks the lines of speech-lines.tsv and writes OUT/ru/<id>.ogg and OUT/en/<id>.ogg
# (22.05 kHz mono Ogg Vorbis). Columns: id, voice (narrator, ilsa, lev, mom, sonya, mark), ru, en.
# Each character is one engine voice given its own pitch, vocal-tract length and pace by Praat
# (voice.praat); then a gentle clean-up: rumble cut, a little presence, levelling, a small room.
# A line whose voice has no acceptable voice in a language is skipped and listed at the end;
# the run goes on and exits 0, so the integrator can run it on any rows unattended.
# Usage: speech.sh OUT_DIR [LINES_TSV]   (default: speech-lines.tsv beside this script)
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
out="$1"
lines="${2:-$here/speech-lines.tsv}"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out/ru" "$out/en"

# Engines: the only natural Russian voice Debian has is a male one (festvox-ru); the female
# characters are made from it by a formant and pitch shift. English: a female HTS voice
# (festvox-us-slt-hts) and a male one from flite (cmu_us_rms).
#   lang:voice -> engine | pitch floor ceiling | formant shift | median Hz | range | duration
# Narration is Ilsa's own voice, so "narrator" speaks as she does.
declare -A cast=(
    [ru:ilsa]="festival-ru 60 300 1.17 225 1.10 1.00"
    [ru:narrator]="festival-ru 60 300 1.17 225 1.05 1.02"
    [ru:sonya]="festival-ru 60 300 1.19 250 1.30 0.95"
    [ru:mom]="festival-ru 60 300 1.13 195 0.90 1.06"
    [ru:lev]="festival-ru 60 300 0.97 105 0.85 1.08"
    [ru:mark]="festival-ru 60 300 1.03 135 0.90 0.98"
    [en:ilsa]="festival-en 100 400 1.03 195 1.05 1.00"
    [en:narrator]="festival-en 100 400 1.03 195 1.00 1.03"
    [en:sonya]="festival-en 100 400 1.06 225 1.30 0.95"
    [en:mom]="festival-en 100 400 0.96 165 0.85 1.06"
    [en:lev]="flite-rms 60 300 0.98 95 0.85 1.06"
    [en:mark]="flite-rms 60 300 1.04 125 0.90 0.97"
)

speak() {  # engine text-file wav-file
    case "$1" in
        festival-ru) text2wave -eval '(voice_msu_ru_nsh_clunits)' "$2" -o "$3" ;;
        festival-en) text2wave -eval '(voice_cmu_us_slt_arctic_hts)' "$2" -o "$3" ;;
        # This voice's "s" and "sh" hiss well above its vowels: take the top down.
        flite-rms) flite -voice rms -f "$2" -o "$3.flite.wav" &&
            sox -R "$3.flite.wav" "$3" gain -3 equalizer 6000 0.8q -6 lowpass 7400 ;;
        *) return 1 ;;
    esac
}

finish() {  # raw-wav out-ogg floor ceiling formant median range duration
    praat --run "$here/voice.praat" "$1" "$tmp/voiced.wav" "$3" "$4" "$5" "$6" "$7" "$8" > /dev/null &&
    # Rumble off, boxiness down, a little presence; a gentle leveller, since the engines
    # vary a lot in loudness within and between lines; a small room so it is not bone-dry.
    sox -R "$tmp/voiced.wav" -r 22050 -c 1 -e float -b 32 "$tmp/clean.wav" \
        gain -6 highpass 90 equalizer 300 1.0q -2 equalizer 3200 1.2q +2 \
        compand 0.005,0.25 6:-70,-70,-40,-24,-20,-12,0,-6 -3 -90 0.01 \
        pad 0.1 0.35 reverb 18 60 25 100 5 -9 &&
    # Every line at the same RMS, so no character is louder than another; a look-ahead
    # limiter keeps the peaks under -3 dBFS (the encoder adds a little on top).
    /usr/bin/python3 "$here/level.py" "$tmp/clean.wav" "$tmp/level.wav" -16 -3 &&
    sox -R "$tmp/level.wav" -C 3 "$2"
}

skipped=()
made=0
while IFS=$'\t' read -r id who ru en || [ -n "$id" ]; do
    en="${en%$'\r'}"
    [ -n "$id" ] || continue
    for lang in ru en; do
        if [ "$lang" = ru ]; then text="$ru"; else text="$en"; fi
        [ -n "$text" ] || { skipped+=("$lang/$id (no text)"); continue; }
        entry="${cast[$lang:$who]:-}"
        if [ -z "$entry" ]; then
            echo "skipped $lang/$id: no acceptable $lang voice for '$who'" >&2
            skipped+=("$lang/$id ($who)")
            continue
        fi
        read -r engine floor ceiling formant median range duration <<< "$entry"
        # The engines read plain punctuation only: no quotation marks, plain apostrophes,
        # a dash is a pause, an ellipsis three dots.
        printf '%s\n' "$text" | sed -e 's/[«»“”„"]//g' -e "s/[’‘]/'/g" -e 's/ *[—–] */, /g' -e 's/…/.../g' \
            -e 's/<[^>]*>//g' > "$tmp/line.txt"
        if ! speak "$engine" "$tmp/line.txt" "$tmp/raw.wav" 2> "$tmp/err.txt" || [ ! -s "$tmp/raw.wav" ] ||
            ! finish "$tmp/raw.wav" "$out/$lang/$id.ogg" $floor $ceiling $formant $median $range $duration \
                2>> "$tmp/err.txt"; then
            echo "skipped $lang/$id: $engine or the clean-up failed:" >&2
            cat "$tmp/err.txt" >&2
            skipped+=("$lang/$id (failed)")
            continue
        fi
        # The engines warn about words they had to guess; worth a look, not a stop.
        if [ -s "$tmp/err.txt" ]; then
            echo "note on $lang/$id:" >&2
            cat "$tmp/err.txt" >&2
        fi
        printf '%s/%s (%s, %s): %.2f s\n' "$lang" "$id" "$who" "$engine" "$(soxi -D "$out/$lang/$id.ogg")"
        made=$((made + 1))
    done
done < <(tail -n +2 "$lines")

echo "$made files written"
if [ ${#skipped[@]} -gt 0 ]; then
    echo "skipped (these pages have no speech in that language):"
    printf '  %s\n' "${skipped[@]}"
fi
