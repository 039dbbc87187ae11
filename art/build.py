"""Builds the figures and the wardrobe into content/ as .glb files.

Run inside Blender: blender -b --python art/build.py -- [NAME ...] [--shots FOLDER]
With no NAME every asset is built; a NAME is a figure ("male", "female") or a piece's file name
without its extension (for example "female-rose-blouse"). --shots also renders a preview still
of each figure, dressed in its default outfit, into FOLDER.
"""

import os
import sys
import time

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "lib"))

import assets  # noqa: E402

argv = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []
shots = None
if "--shots" in argv:
    i = argv.index("--shots")
    shots = argv[i + 1]
    del argv[i:i + 2]
content = os.path.join(os.path.dirname(HERE), "content")
start = time.time()
try:
    built = assets.build(content, argv, shots)
except assets.UnknownAsset as e:
    print(f"art: {e}")
    sys.exit(2)
print(f"art: built {built} asset(s) in {time.time() - start:.1f} s")
