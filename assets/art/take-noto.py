#!/usr/bin/env python3
"""Takes the Noto Emoji pictures that pictures.tsv names (art/noto/NAME.svg) out of the npm package
@iconify-json/noto (Apache 2.0), one SVG file each, so the sources of the pictures are kept here.

    npm pack @iconify-json/noto@1.2.9 && tar xzf iconify-json-noto-1.2.9.tgz
    assets/art/take-noto.py package/icons.json

Only the names the table uses are written; the pictures are then made by assets/make-pictures.sh."""
import json
import os
import sys

here = os.path.dirname(os.path.abspath(__file__))
icons = json.load(open(sys.argv[1], encoding="utf-8"))
width, height = icons.get("width", 16), icons.get("height", 16)
wanted = set()
for line in open(os.path.join(here, "pictures.tsv"), encoding="utf-8"):
    fields = line.split()
    if len(fields) >= 2 and fields[1].startswith("art/noto/"):
        wanted.add(fields[1][len("art/noto/"):-len(".svg")])
for name in sorted(wanted):
    icon = icons["icons"].get(name)
    if icon is None:
        sys.exit(f"{name}: not in the package")
    w, h = icon.get("width", width), icon.get("height", height)
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" '
           f'width="{w}" height="{h}" viewBox="0 0 {w} {h}">{icon["body"]}</svg>\n')
    with open(os.path.join(here, "noto", name + ".svg"), "w", encoding="utf-8") as out:
        out.write(svg)
print(f"{len(wanted)} pictures taken")
