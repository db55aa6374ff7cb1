#!/usr/bin/env python3
"""Writes every SVG under art/ from the drawing code in tools/art_*.py, so the style stays uniform."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import artlib  # noqa: E402
import art_ui  # noqa: E402,F401
import art_fx  # noqa: E402,F401
import art_kumi  # noqa: E402
import art_food_bath  # noqa: E402,F401
import art_props  # noqa: E402,F401
import art_toys  # noqa: E402,F401
import art_bg  # noqa: E402,F401

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "art")
n = artlib.write_all(os.path.normpath(root))
art_kumi.write_layout(os.path.normpath(os.path.join(root, "..", "content", "sprites", "kumi", "kumi_layout.json")))
print("wrote %d svg files" % n)
