#!/bin/bash
# Shows a screenshot as players with the three strong colour-vision deficiencies see it, with the standard
# simulation matrices (Machado, Oliveira and Fernandes 2009, full severity) applied in linear light.
# Needs ImageMagick. Usage: tools/colour-vision.sh shot.png   -> shot-protanopia.png, shot-deuteranopia.png,
# shot-tritanopia.png and shot-vision.png (the original and the three side by side).
set -euo pipefail
in="$1"; base="${in%.png}"
declare -A M=(
  [protanopia]="0.152286 1.052583 -0.204868 0.114503 0.786281 0.099216 -0.003882 -0.048116 1.051998"
  [deuteranopia]="0.367322 0.860646 -0.227968 0.280085 0.672501 0.047413 -0.011820 0.042940 0.968881"
  [tritanopia]="1.255528 -0.076749 -0.178779 -0.078411 0.930809 0.147602 0.004733 0.691367 0.303900"
)
for v in protanopia deuteranopia tritanopia; do
  convert "$in" -colorspace RGB -color-matrix "${M[$v]}" -colorspace sRGB "$base-$v.png"
done
convert "$in" "$base-protanopia.png" "$base-deuteranopia.png" "$base-tritanopia.png" +append "$base-vision.png"
echo "$base-vision.png"
