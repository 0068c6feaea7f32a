#!/usr/bin/env bash
# Builds the bundled songs (MIDI + MP3), the sound effects and the song table from source.
# Installs nothing: it checks for its tools and says how to get the missing ones.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
songs="$repo/assets/songs"
sounds="$repo/assets/sounds"
table="$repo/assets/refdata/song.txt"
soundfont="${SOUNDFONT:-/usr/share/sounds/sf2/FluidR3_GM.sf2}"

# Loudness: songs are matched on RMS, then kept below a peak ceiling that leaves room for MP3 overshoot.
target_rms_db=-18
peak_ceiling_db=-1.0
mp3_kbps=128

missing=()
command -v dotnet >/dev/null 2>&1 || missing+=("dotnet: the .NET 10 SDK")
command -v fluidsynth >/dev/null 2>&1 || missing+=("fluidsynth: apt-get install fluidsynth")
command -v lame >/dev/null 2>&1 || missing+=("lame: apt-get install lame")
command -v sox >/dev/null 2>&1 || missing+=("sox: apt-get install sox")
command -v soxi >/dev/null 2>&1 || missing+=("soxi: apt-get install sox")
[ -f "$soundfont" ] || missing+=("soundfont $soundfont: apt-get install fluid-soundfont-gm (or set SOUNDFONT=path.sf2)")
if [ ${#missing[@]} -gt 0 ]; then
    echo "build.sh: missing tools:" >&2
    printf '  %s\n' "${missing[@]}" >&2
    echo "On Debian/Ubuntu: sudo apt-get install -y fluidsynth fluid-soundfont-gm lame sox" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

echo "== building SongForge"
dotnet build "$here/SongForge/SongForge.csproj" -c Release -o "$work/bin" --nologo -v q >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; exit 1; }
forge() { dotnet "$work/bin/SongForge.dll" "$@"; }

mkdir -p "$songs" "$sounds"
echo "== composing MIDI files"
forge midi "$songs"
echo "== synthesising sound effects"
forge sounds "$sounds"
echo "== writing song table"
forge table "$table"

# Song names in table order (rows after the comment and column lines).
mapfile -t names < <(tail -n +3 "$table" | cut -f2)

db_of() { sox "$1" -n stats 2>&1 | awk -v key="$2" 'index($0, key) == 1 { print $4; exit }'; }

echo "== rendering with $(basename "$soundfont") and encoding MP3"
for name in "${names[@]}"; do
    mid="$songs/$name.mid"
    midi_s="$(forge inspect "$mid" | awk -F'\t' 'NR == 2 { print $2 }')"
    # FluidSynth renders on past the file's end; the MIDI already holds the tail, so cut to its length
    # (padding should a render ever come up short) and fade the very end.
    fluidsynth -ni -q -F "$work/$name.raw.wav" -r 44100 -O float -T wav -g 0.3 "$soundfont" "$mid" >/dev/null
    raw_s="$(soxi -V1 -D "$work/$name.raw.wav")"
    # Where the synth's output falls below -45 dBFS: a check on the MIDI length that does not rely on
    # our own reading of the tempo map.
    sox -V1 "$work/$name.raw.wav" "$work/$name.end.wav" remix 1,2 reverse silence 1 0.01 -45d reverse
    soxi -V1 -D "$work/$name.end.wav" >"$work/$name.sound_end"
    short_s="$(awk -v m="$midi_s" -v r="$raw_s" 'BEGIN { printf "%.3f", (m > r) ? m - r : 0 }')"
    sox -V1 "$work/$name.raw.wav" "$work/$name.cut.wav" pad 0 "$short_s" trim 0 "$midi_s" fade t 0 "$midi_s" 0.4
    # Level: bring the RMS to the target, then a fast compressor above -10 dBFS with 4 ms look-ahead
    # tames the peaks that the raise pushed past full scale.
    rms="$(db_of "$work/$name.cut.wav" "RMS lev dB")"
    gain="$(awk -v t="$target_rms_db" -v r="$rms" 'BEGIN { printf "%.2f", t - r }')"
    sox -V1 "$work/$name.cut.wav" "$work/$name.loud.wav" gain "$gain" compand 0.001,0.12 6:-10,-10,0,-3 0 -90 0.004
    peak="$(db_of "$work/$name.loud.wav" "Pk lev dB")"
    trim_db="$(awk -v p="$peak" -v c="$peak_ceiling_db" 'BEGIN { printf "%.2f", (p > c) ? c - p : 0 }')"
    sox -V1 -R "$work/$name.loud.wav" -b 16 "$work/$name.wav" gain "$trim_db"
    lame --quiet --noreplaygain --cbr -b "$mp3_kbps" -q 2 "$work/$name.wav" "$songs/$name.mp3"
done

echo "== verifying"
failed=0
fail() { echo "FAIL: $*" >&2; failed=1; }

printf '%-14s %8s %8s %6s %11s %8s %7s %7s %s\n' song midi_s mp3_s diff_s sound_end_s size_kB peak_dB rms_dB tempo_bpm
for name in "${names[@]}"; do
    mid="$songs/$name.mid"; mp3="$songs/$name.mp3"
    report="$(forge inspect "$mid")" || fail "$name.mid: $(echo "$report" | tail -1 | cut -f8)"
    midi_s="$(echo "$report" | awk -F'\t' 'NR == 2 { print $2 }')"
    tempo="$(echo "$report" | awk -F'\t' 'NR == 2 { print $3 }')"
    lame --quiet --decode "$mp3" "$work/$name.check.wav" || { fail "$name.mp3 does not decode"; continue; }
    mp3_s="$(soxi -D "$work/$name.check.wav")"
    peak="$(db_of "$work/$name.check.wav" "Pk lev dB")"
    rms="$(db_of "$work/$name.check.wav" "RMS lev dB")"
    size_kb=$(( $(stat -c %s "$mp3") / 1024 ))
    diff="$(awk -v a="$mp3_s" -v b="$midi_s" 'BEGIN { d = a - b; printf "%.2f", d }')"
    sound_end="$(cat "$work/$name.sound_end")"
    printf '%-14s %8.2f %8.2f %6s %11.2f %8d %7s %7s %s\n' "$name" "$midi_s" "$mp3_s" "$diff" "$sound_end" "$size_kb" "$peak" "$rms" "$tempo"
    awk -v e="$sound_end" -v m="$midi_s" 'BEGIN { exit !(e > m - 2.8 && e < m + 0.5) }' \
        || fail "$name: the music fades out at $sound_end s but the MIDI says $midi_s s"
    awk -v d="$diff" 'BEGIN { exit !(d <= 1 && d >= -1) }' || fail "$name: audio and MIDI lengths differ by $diff s"
    awk -v s="$mp3_s" 'BEGIN { exit !(s >= 60 && s <= 120) }' || fail "$name: $mp3_s s is outside 60-120 s"
    awk -v p="$peak" 'BEGIN { exit !(p < -0.1 && p > -12) }' || fail "$name: peak $peak dBFS (clipping or far too quiet)"
    awk -v r="$rms" 'BEGIN { exit !(r > -24 && r < -12) }' || fail "$name: RMS $rms dBFS"
    [ "$size_kb" -lt 2048 ] || fail "$name.mp3 is $size_kb kB"
done

echo
printf '%-8s %6s %5s %4s %7s %7s %7s\n' effect secs rate bits peak_dB rms_dB size_kB
for wav in "$sounds"/*.wav; do
    name="$(basename "$wav" .wav)"
    rate="$(soxi -r "$wav")"; bits="$(soxi -b "$wav")"; secs="$(soxi -D "$wav")"
    peak="$(db_of "$wav" "Pk lev dB")"; rms="$(db_of "$wav" "RMS lev dB")"
    printf '%-8s %6.2f %5s %4s %7s %7s %7d\n' "$name" "$secs" "$rate" "$bits" "$peak" "$rms" $(( $(stat -c %s "$wav") / 1024 ))
    [ "$rate" = 44100 ] && [ "$bits" = 16 ] || fail "$name.wav is not 16-bit 44.1 kHz"
    awk -v p="$peak" -v r="$rms" 'BEGIN { exit !(p < -0.1 && p > -20 && r > -40) }' || fail "$name.wav level: peak $peak, RMS $rms"
done

# Same source, same seeds: a second composition must match the committed files byte for byte.
forge midi "$work/again" >/dev/null
for name in "${names[@]}"; do
    cmp -s "$songs/$name.mid" "$work/again/$name.mid" || fail "$name.mid differs between two runs"
done
[ "$failed" = 0 ] && echo && echo "MIDI files reproducible; all checks passed."
exit "$failed"
