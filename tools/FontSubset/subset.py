"""Writes content/Resources/Fonts/Fallback.ttf: the few glyphs our texts use that DejaVu Sans lacks.

The source is Droid Sans Fallback (Apache License 2.0), from Debian's fonts-droid-fallback; the subsetter is
fontTools, from Debian's python3-fonttools:

    apt-get install fonts-droid-fallback python3-fonttools
    /usr/bin/python3 tools/FontSubset/subset.py

Add a character to TEXT when a text of the game needs it, and run this again.
"""
import os
import sys

from fontTools import subset

SOURCE = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
# the mode tutorial's play button: "确定 ({0})"
TEXT = "确定"

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
target = os.path.normpath(os.path.join(root, "content", "Resources", "Fonts", "Fallback.ttf"))
if not os.path.exists(SOURCE):
    sys.exit(f"{SOURCE} not found: apt-get install fonts-droid-fallback")

options = subset.Options()
options.layout_features = []
options.name_IDs = ["*"]
options.notdef_outline = True
options.hinting = False
font = subset.load_font(SOURCE, options)
subsetter = subset.Subsetter(options)
subsetter.populate(text=TEXT)
subsetter.subset(font)
subset.save_font(font, target, options)
print(f"{target}: {os.path.getsize(target)} bytes, {len(TEXT)} characters")
