#!/usr/bin/env bash
# Renders the worksheets as a printer would (A4, 14 mm margins) and prints each one's page count:
# each must stay on one page. Needs pandoc, weasyprint and poppler-utils (pdfinfo).
# Usage: bash tools/worksheet-pages.sh [OUTDIR]   (the PDFs stay in OUTDIR, default a temporary folder)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-$(mktemp -d)}
mkdir -p "$out"
css="$out/a4.css"
cat >"$css" <<'CSS'
@page { size: A4; margin: 14mm; }
body { font-family: "DejaVu Sans", sans-serif; font-size: 10.5pt; line-height: 1.3; margin: 0; }
h1 { font-size: 16pt; margin: 0 0 6pt 0; }
p { margin: 5pt 0; }
table { border-collapse: collapse; width: 100%; margin: 3pt 0; }
th, td { border: 1px solid #444; padding: 4pt 5pt; }
pre { font-size: 9pt; line-height: 1.2; margin: 4pt 0; }
CSS
status=0
for f in docs/worksheet.md docs/worksheet.id.md; do
  name=$(basename "$f" .md)
  pandoc "$f" -s --metadata pagetitle="$name" -c "$css" -o "$out/$name.html"
  weasyprint "$out/$name.html" "$out/$name.pdf" 2>/dev/null
  pages=$(pdfinfo "$out/$name.pdf" | awk '/^Pages:/ {print $2}')
  echo "$f: $pages page(s), $out/$name.pdf"
  [ "$pages" = 1 ] || status=1
done
exit $status
