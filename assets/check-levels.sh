#!/usr/bin/env bash
# The level check of every shipped sound: each within the bounds of its kind, so that music, ambience and effects
# sit together at the default sliders and the loops join without a click.
#   assets/check-levels.sh            prints the table and fails on a sound out of its bounds
#   assets/check-levels.sh --markdown the same table for docs/sound.md
# Measured per file: integrated loudness (EBU R128, ffmpeg's ebur128; an effect with silence around it, so every
# 400 ms window that holds it counts), sample peak and DC offset (sox stats), and for a loop the step from its
# last sample to its first against the usual step of the half second either side (decoded by sox), for an effect
# its first and last samples (a sound that starts or stops on a step clicks).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
markdown=false
[ "${1:-}" = "--markdown" ] && markdown=true

# kind: quietest and loudest loudness (LUFS), highest peak (dBFS), largest DC offset, largest seam step (times the
# usual step) for loops or loudest first or last sample (dBFS) for effects.
declare -A bounds=(
    [music]="-18.5 -17.5 -1 0.001 4"
    [ambience]="-34 -28 -6 0.001 4"
    [work]="-38 -32 -6 0.002 -40"
    [ui]="-33 -27 -6 0.002 -40"
    [stinger]="-24 -18 -3 0.002 -40"
)
# Effects by kind: the working sounds of timed actions, the buttons' and refusals' sounds, the stingers.
declare -A effect_kind=(
    [anvil]=work [buzz]=work [chop]=work [dig]=work [glass]=work [hammer]=work [pick]=work [rest]=work
    [rustle]=work [saw]=work [scrap]=work [stone]=work [water]=work
    [click]=ui [locked]=ui
    [buy]=stinger [claim]=stinger [coin]=stinger [newplace]=stinger [sell]=stinger [stage]=stinger
)

loudness() { # file, whether to put silence around it
    local filter=ebur128
    [ "$2" = pad ] && filter="adelay=400,apad=pad_dur=0.4,ebur128"
    ffmpeg -nostdin -hide_banner -nostats -i "$1" -af "$filter" -f null - 2>&1 | awk '/^ *I:/ {v=$2} END {print v}'
}

# The seam of a loop: its last half second then its first, one channel per column; prints the step across the
# join divided by the root mean square of every other step.
seam() {
    { sox "$1" -t dat - trim -0.5 2>/dev/null; echo "SEAM"; sox "$1" -t dat - trim 0 0.5 2>/dev/null; } | awk '
        /^;/ { next }
        /^SEAM/ { joined = 1; next }
        {
            for (c = 2; c <= NF; c++) {
                if (started[c]) {
                    step = $c - last[c]; if (step < 0) step = -step
                    if (joined && !seen[c]) { seam = (step > seam ? step : seam); seen[c] = 1 }
                    else { sum += step * step; count++ }
                }
                last[c] = $c; started[c] = 1
            }
        }
        END { usual = sqrt(sum / count); printf "%.2f", (usual > 0 ? seam / usual : 0) }'
}

# The louder of an effect's first and last samples, in dBFS.
edges() {
    sox "$1" -t dat - 2>/dev/null | awk '
        /^;/ { next }
        { for (c = 2; c <= NF; c++) { v = $c < 0 ? -$c : $c; if (!n) first = (v > first ? v : first); final[c] = v } n++ }
        END { m = first; for (c in final) if (final[c] > m) m = final[c]; printf "%.1f", (m > 0 ? 20 * log(m) / log(10) : -99) }'
}

failed=0
if $markdown; then
    echo "| file | kind | length (s) | loudness (LUFS) | peak (dBFS) | DC offset | seam (x usual step) or edges (dBFS) | verdict |"
    echo "| --- | --- | ---: | ---: | ---: | ---: | ---: | --- |"
fi
for folder in music ambience sounds; do
    for file in "$here/$folder"/*.ogg "$here/$folder"/*.wav; do
        [ -e "$file" ] || continue
        name=$(basename "$file")
        stem=${name%%.*}
        if [ "$folder" = sounds ]; then
            kind=${effect_kind[$stem]:-}
            if [ -z "$kind" ]; then
                echo "sounds/$name: no kind given in check-levels.sh" >&2
                failed=1
                continue
            fi
        else
            kind=$folder
        fi
        read -r low high max_peak max_dc max_edge <<<"${bounds[$kind]}"
        stats=$(sox "$file" -n stats 2>&1)
        peak=$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")
        dc=$(awk '/^DC offset/ {v = $3 < 0 ? -$3 : $3; print v}' <<<"$stats")
        length=$(soxi -D "$file")
        if [ "$folder" = sounds ]; then
            lufs=$(loudness "$file" pad)
            edge=$(edges "$file")
            edge_rule="edges <= $max_edge dBFS"
        else
            lufs=$(loudness "$file" whole)
            edge=$(seam "$file")
            edge_rule="seam <= $max_edge x"
        fi
        rule="$low..$high LUFS, peak <= $max_peak, DC <= $max_dc, $edge_rule"
        verdict=ok
        if awk -v l="$lufs" -v p="$peak" -v d="$dc" -v e="$edge" -v lo="$low" -v hi="$high" -v mp="$max_peak" \
            -v md="$max_dc" -v me="$max_edge" 'BEGIN { exit !(l == "" || l < lo || l > hi || p > mp || d > md || e > me) }'; then
            verdict="OUT OF BOUNDS ($rule)"
            failed=1
        fi
        if $markdown; then
            printf '| %s | %s | %.2f | %s | %s | %s | %s | %s |\n' "$folder/$name" "$kind" "$length" "$lufs" "$peak" "$dc" \
                "$edge" "$verdict"
        else
            printf '%-30s %-8s %7.2f s  %6s LUFS  peak %6s  DC %8s  %s %6s  %s\n' "$folder/$name" "$kind" "$length" \
                "$lufs" "$peak" "$dc" "$([ "$folder" = sounds ] && echo edges || echo seam)" "$edge" "$verdict"
        fi
    done
done
exit $failed
