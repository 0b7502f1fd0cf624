#!/usr/bin/env bash
# Rebuilds the game's fonts under content/System/Fonts from registry packages.
# The committed files are the product; this is only needed to refresh them.
#   Arial, Arial(default): Arimo (Debian fonts-croscore), copied unchanged; the italic, bold and
#   bold italic faces as Arial-Italic.ttf, Arial-Bold.ttf, Arial-BoldItalic.ttf (and the same for
#   Arial(default)), the names the game reads a face's style from.
#   DessertScript: Caveat Regular (npm @fontsource/caveat), latin + cyrillic
#   WOFF subsets joined into one TTF.
# Needs root for apt-get; npm runs in a throw-away folder.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/content/System/Fonts"
caveat_version=5.3.0
py=/usr/bin/python3   # Debian's python, where python3-fonttools lives

need_apt=()
[ -f /usr/share/fonts/truetype/croscore/Arimo-Regular.ttf ] || need_apt+=(fonts-croscore)
"$py" -c 'import fontTools' 2>/dev/null || need_apt+=(python3-fonttools)
if [ ${#need_apt[@]} -gt 0 ]; then
    apt-get update -q
    DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${need_apt[@]}"
fi

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
(cd "$tmp" && npm init -y >/dev/null && npm install --no-audit --no-fund --silent "@fontsource/caveat@$caveat_version")
cv="$tmp/node_modules/@fontsource/caveat"

mkdir -p "$out"

# Arimo carries no reserved font name, so a copy under the name the book asks for is allowed.
cp /usr/share/fonts/truetype/croscore/Arimo-Regular.ttf "$out/Arial.ttf"
cp /usr/share/fonts/truetype/croscore/Arimo-Regular.ttf "$out/Arial(default).ttf"
for face in Italic Bold BoldItalic; do
    cp "/usr/share/fonts/truetype/croscore/Arimo-$face.ttf" "$out/Arial-$face.ttf"
    cp "/usr/share/fonts/truetype/croscore/Arimo-$face.ttf" "$out/Arial(default)-$face.ttf"
done
"$py" - "$out/Arimo-OFL.txt" "$cv/LICENSE" <<'PYEOF'
import sys
out, ofl = sys.argv[1], sys.argv[2]
# The licence body is the same OFL 1.1 text for every OFL font; only the notice differs.
body = open(ofl, encoding="utf-8").read()
body = body[body.index("This Font Software is licensed"):]
notice = ("Arimo Regular, Italic, Bold and Bold Italic, shipped unchanged as Arial.ttf and\n"
          "Arial(default).ttf, and as Arial-Italic.ttf, Arial-Bold.ttf, Arial-BoldItalic.ttf\n"
          "with the same three beside Arial(default).ttf.\n"
          "Source: Debian package fonts-croscore.\n\n"
          "Copyright 2010 Google Inc. All Rights Reserved.\n\n")
open(out, "w", encoding="utf-8").write(notice + body)
PYEOF

"$py" "$here/fontmerge.py" "$out/DessertScript.ttf" \
    "$cv/files/caveat-latin-400-normal.woff" \
    "$cv/files/caveat-cyrillic-400-normal.woff"
{
    printf 'Caveat Regular, shipped as DessertScript.ttf: the latin and cyrillic\n'
    printf 'subsets of npm @fontsource/caveat %s joined into one TrueType file.\n\n' "$caveat_version"
    cat "$cv/LICENSE"
} > "$out/Caveat-OFL.txt"

"$py" "$here/fontcheck.py" "$out/Arial.ttf" "$out/Arial(default).ttf" "$out/DessertScript.ttf" \
    "$out"/Arial-*.ttf "$out"/"Arial(default)"-*.ttf
