#!/usr/bin/env bash
# Speaks the lines of speech-lines.tsv with festival and writes
# OUT/ru/<id>.ogg and OUT/en/<id>.ogg (22.05 kHz mono Ogg Vorbis).
# Columns: id, voice (who speaks: narrator, ilsa, lev, mom, sonya, mark), ru, en.
# Usage: speech.sh OUT_DIR
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
out="$1"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out/ru" "$out/en"

# Russian: the natural male voice of festvox-ru; English: the female HTS voice.
declare -A voice=([ru]=voice_msu_ru_nsh_clunits [en]=voice_cmu_us_slt_arctic_hts)

tail -n +2 "$here/speech-lines.tsv" | while IFS=$'\t' read -r id who ru en; do
    for lang in ru en; do
        if [ "$lang" = ru ]; then text="$ru"; else text="$en"; fi
        # The voices read plain ASCII punctuation only: drop quotation marks, make apostrophes plain.
        printf '%s\n' "$text" | sed -e 's/[«»“”„"]//g' -e "s/[’‘]/'/g" > "$tmp/line.txt"
        text2wave -eval "(${voice[$lang]})" "$tmp/line.txt" -o "$tmp/line.wav" 2> "$tmp/err.txt"
        if [ -s "$tmp/err.txt" ]; then
            echo "festival complained on $lang/$id:" >&2
            cat "$tmp/err.txt" >&2
        fi
        # A gentle leveller first: the voices vary a lot in loudness within and between lines.
        sox -R "$tmp/line.wav" -r 22050 -c 1 -C 3 "$out/$lang/$id.ogg" \
            gain -3 compand 0.005,0.25 6:-70,-70,-40,-24,-20,-12,0,-6 0 -90 0.01 norm -1
        printf '%s/%s: %.2f s\n' "$lang" "$id" "$(soxi -D "$out/$lang/$id.ogg")"
    done
done
