#!/usr/bin/env bash
# The loudness check of every shipped sound (sox): peaks below full scale and each kind within its band of
# loudness, so that effects, music and ambience sit together at the default sliders.
#   assets/check-levels.sh            prints the table and fails on a sound out of its band
#   assets/check-levels.sh --markdown the same table for docs/sound.md
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
markdown=false
[ "${1:-}" = "--markdown" ] && markdown=true

# kind: folder, highest peak (dBFS), quietest and loudest RMS (dBFS).
bands=("sounds -6 -40 -22" "music -4 -27 -17" "ambience -6 -36 -26")

failed=0
if $markdown; then
    echo "| file | length (s) | peak (dBFS) | RMS (dBFS) | band |"
    echo "| --- | ---: | ---: | ---: | --- |"
fi
for band in "${bands[@]}"; do
    read -r folder max_peak min_rms max_rms <<<"$band"
    for file in "$here/$folder"/*.wav "$here/$folder"/*.ogg; do
        [ -e "$file" ] || continue
        stats=$(sox "$file" -n stats 2>&1)
        peak=$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")
        rms=$(awk '/^RMS lev dB/ {print $4}' <<<"$stats")
        length=$(soxi -D "$file")
        verdict=ok
        if awk -v p="$peak" -v r="$rms" -v mp="$max_peak" -v lo="$min_rms" -v hi="$max_rms" \
            'BEGIN { exit !(p > mp || r < lo || r > hi) }'; then
            verdict="OUT OF BAND (peak <= $max_peak, RMS $min_rms..$max_rms)"
            failed=1
        fi
        name="$folder/$(basename "$file")"
        if $markdown; then
            printf '| %s | %.2f | %s | %s | %s |\n' "$name" "$length" "$peak" "$rms" \
                "$([ "$verdict" = ok ] && echo "peak <= $max_peak, RMS $min_rms..$max_rms" || echo "$verdict")"
        else
            printf '%-28s %7.2f s  peak %6s  RMS %6s  %s\n' "$name" "$length" "$peak" "$rms" "$verdict"
        fi
    done
done
exit $failed
