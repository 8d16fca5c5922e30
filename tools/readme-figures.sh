#!/usr/bin/env bash
# Makes the README's table of commands and figures from what each command last kept in docs/figures/
# (the benchmark suite, the campaigns and the balance report write their file when they finish).
# Run it from anywhere after running the commands: tools/readme-figures.sh
set -euo pipefail
cd "$(dirname "$0")/.."

readme=README.md
start='<!-- figures: made by tools/readme-figures.sh from docs/figures/; do not edit by hand -->'
end='<!-- end of figures -->'
grep -qxF "$start" "$readme" && grep -qxF "$end" "$readme" || { echo "$readme has no figures markers" >&2; exit 1; }

# The rows in the order the README shows them, each with the command to run when it has no figures yet.
rows=(
  "bench-window|dotnet run -c Release --project bench/ShelfSort.Bench -- --window"
  "bench-start|dotnet run -c Release --project bench/ShelfSort.Bench -- --start --game artifacts/shelfsort-linux-x64/ShelfSort"
  "bench-headless|dotnet run -c Release --project bench/ShelfSort.Bench -- --headless"
  "play|dotnet run --project bench/ShelfSort.Campaigns -c Release -- play --seeds 1000"
  "soak|dotnet run --project bench/ShelfSort.Campaigns -c Release -- soak --events 1000000"
  "crash-writes|dotnet run --project bench/ShelfSort.Campaigns -c Release -- crash-writes --cycles 500"
  "damaged-saves|dotnet run --project bench/ShelfSort.Campaigns -c Release -- damaged-saves"
  "bad-input|dotnet run --project bench/ShelfSort.Campaigns -c Release -- bad-input"
  "desktop-life|dotnet run --project bench/ShelfSort.Campaigns -c Release -- desktop-life --rounds 3"
  "autoplay|dotnet run --project tools/ShelfSort.Autoplay -c Release -- --levels 1-100 --seeds 20 --speed-up"
  "bench-autoplay|dotnet run -c Release --project bench/ShelfSort.Bench -- --autoplay"
)

field() { sed -n "s/^$2: //p" "$1" | head -n 1; }

table=$(mktemp)
trap 'rm -f "$table"' EXIT
{
  echo "$start"
  echo "| Command | Last figures | Build and machine |"
  echo "|---|---|---|"
  echo "| \`dotnet publish src/ShelfSort.Desktop -p:PublishProfile=linux-x64\` (also \`win-x64\`, \`osx-arm64\`) | a self-contained folder in \`artifacts/shelfsort-linux-x64/\` and the Debian package \`artifacts/shelfsort_1.0.0_amd64.deb\`; \`./install.sh\` in the folder copies the game into your data folder and adds it to the desktop menu, \`--uninstall\` removes it | |"
  for row in "${rows[@]}"; do
    name=${row%%|*}
    file=docs/figures/$name.txt
    if [ -f "$file" ]; then
      echo "| \`$(field "$file" command)\` | $(field "$file" figures) | $(field "$file" build); $(field "$file" machine); $(field "$file" date) |"
    else
      echo "| \`${row#*|}\` | not measured yet | |"
    fi
  done
  echo "$end"
} > "$table"

# Everything before the start marker, the new table, everything after the end marker.
awk -v start="$start" -v end="$end" -v table="$table" '
  $0 == start { while ((getline line < table) > 0) print line; skipping = 1; next }
  $0 == end { skipping = 0; next }
  !skipping { print }
' "$readme" > "$readme.new"
mv "$readme.new" "$readme"
echo "README.md: figures table made from docs/figures/"
