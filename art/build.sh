#!/usr/bin/env bash
# Rebuilds the figures and wardrobe pieces in content/ from the scripts in art/.
# Usage: bash art/build.sh [NAME ...] [--shots FOLDER]
#   no NAME: every asset; NAME: "male", "female" or a piece's file name without .glb
#   --shots FOLDER: also render preview stills of each figure, bare and dressed.
# Needs Blender 3.4 and numpy for its Python (Debian: apt-get install blender python3-numpy).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v blender >/dev/null 2>&1; then
  echo "art: blender is not installed (apt-get install -y blender python3-numpy)"; exit 1
fi
# A fixed hash seed and one thread: the exporter walks sets and the normals are summed in
# parallel, so otherwise every rebuild reorders triangles and changes files that did not change.
# (Some head pieces still differ in the last bit of a few normals; rebuild only what you changed.)
out=$(PYTHONHASHSEED=0 blender -b -t 1 --factory-startup --python-use-system-env --python-exit-code 3 --python art/build.py -- "$@" 2>&1) && status=0 || status=$?
# Blender's own chatter is long; keep our lines and any error.
grep -E '^art:|Error|Traceback|  File|Exception' <<<"$out" || true
# The game reads the files listed here as they are without the glTF library's validation pass
# (the tests run it on every one); a file missing from the list, or changed, is validated.
if [ "$status" = 0 ]; then
  (cd content && sha256sum figures/*.glb wardrobe/*.glb > models.sha256)
fi
exit $status
