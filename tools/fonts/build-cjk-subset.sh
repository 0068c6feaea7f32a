#!/usr/bin/env bash
# Builds the CJK fallback font: Noto Sans CJK SC (SIL Open Font License 1.1, Debian's fonts-noto-cjk)
# cut down to exactly the characters of the reference tables, regular and bold, with its licence
# beside it. The interface draws Latin text in Comfortaa and takes the glyphs it lacks from here.
# Run it again whenever a table gains characters; the test of the tables' coverage says when.
# Installs nothing: it checks for its tools and says how to get the missing ones.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
tables="$repo/assets/refdata"
out="$repo/assets/fonts"
noto=/usr/share/fonts/opentype/noto
copyright=/usr/share/doc/fonts-noto-cjk/copyright
# Face 2 of the collection is the simplified Chinese one (0 JP, 1 KR, 2 SC, 3 TC, 4 HK).
face=2

missing=()
for weight in Regular Bold; do
    [ -f "$noto/NotoSansCJK-$weight.ttc" ] || missing+=("$noto/NotoSansCJK-$weight.ttc: apt-get install fonts-noto-cjk")
done
[ -f "$copyright" ] || missing+=("$copyright: apt-get install fonts-noto-cjk")
# Debian's python3-fonttools serves the system Python, which a user's own Python may hide.
python=""
for candidate in /usr/bin/python3 python3; do
    if "$candidate" -c 'import fontTools.subset' >/dev/null 2>&1; then python=$candidate; break; fi
done
[ -n "$python" ] || missing+=("fontTools for Python 3: apt-get install python3-fonttools")
if [ ${#missing[@]} -gt 0 ]; then
    echo "build-cjk-subset.sh: missing:" >&2
    printf '  %s\n' "${missing[@]}" >&2
    exit 1
fi

# A fixed time stamp in the fonts' header keeps the build byte for byte repeatable (the package's release day).
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-1643241600}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Every character of every table's content (lines 3 on), once, in code point order; tabs and line ends aside.
tail -q -n +3 "$tables"/*.txt | tr -d '\t\r\n' | LC_ALL=C.UTF-8 grep -o . | LC_ALL=C.UTF-8 sort -u | tr -d '\n' >"$work/chars.txt"
echo "build-cjk-subset.sh: $(LC_ALL=C.UTF-8 wc -m <"$work/chars.txt") characters"

for weight in Regular Bold; do
    "$python" -m fontTools.subset "$noto/NotoSansCJK-$weight.ttc" --font-number=$face \
        --text-file="$work/chars.txt" \
        --layout-features='*' --no-hinting --desubroutinize \
        --name-IDs='*' --name-languages='*' \
        --output-file="$out/NotoSansCJKsc-Subset-$weight.otf"
done

# The licence text as Debian ships it, without the copyright file's indentation.
# The licence text is the indented paragraph under the stand-alone "License: SIL-1.1" header.
awk '/^License: SIL-1.1$/{on=1; text=""; next} on && /^ /{text=text $0 "\n"; next} on{on=0; if (text != "") keep=text} END{if (text != "") keep=text; printf "%s", keep}' "$copyright" \
    | sed -e 's/^ //' -e 's/^\.$//' >"$work/ofl.txt"
{
    echo "Noto Sans CJK SC, Copyright 2014-2021 Adobe (http://www.adobe.com/)."
    echo "Subset of Debian's fonts-noto-cjk $(dpkg-query -W -f='${Version}' fonts-noto-cjk 2>/dev/null || echo '(version unknown)')"
    echo "by tools/fonts/build-cjk-subset.sh to the characters of the game's reference tables."
    echo
    cat "$work/ofl.txt"
} >"$out/NotoSansCJK-OFL.txt"
ls -l "$out"/NotoSansCJKsc-Subset-*.otf
