"""Rewrites a .glb so that its morph targets are stored sparsely.

A face shape key moves a few hundred of a figure's thousands of vertices, and a piece of clothing
is moved by only the body shapes under it; written densely every target costs twelve bytes per
vertex. glTF's sparse accessors store only the vertices that move (an index and a value each),
which is what keeps a figure with eight shape keys a few hundred kilobytes. A target that moves
nothing keeps no data at all (an accessor without a buffer view reads as zeros).
"""

import json
import struct

import numpy as np

FLOAT, UINT16, UINT32 = 5126, 5123, 5125
ARRAY_BUFFER = 34962
EPSILON = 1e-6
BOOLEAN_EXTRAS = ("hide", "default")


def _read(path):
    raw = open(path, "rb").read()
    magic, version, length = struct.unpack_from("<4sII", raw, 0)
    assert magic == b"glTF" and version == 2
    json_len, json_type = struct.unpack_from("<II", raw, 12)
    doc = json.loads(raw[20:20 + json_len])
    off = 20 + json_len
    binary = b""
    if off < length:
        bin_len, _ = struct.unpack_from("<II", raw, off)
        binary = raw[off + 8:off + 8 + bin_len]
    return doc, binary


def _write(path, doc, binary):
    text = json.dumps(doc, separators=(",", ":")).encode()
    text += b" " * (-len(text) % 4)
    binary += b"\0" * (-len(binary) % 4)
    total = 12 + 8 + len(text) + 8 + len(binary)
    with open(path, "wb") as f:
        f.write(struct.pack("<4sII", b"glTF", 2, total))
        f.write(struct.pack("<II", len(text), 0x4E4F534A))
        f.write(text)
        f.write(struct.pack("<II", len(binary), 0x004E4942))
        f.write(binary)


def _view_bytes(doc, binary, index):
    view = doc["bufferViews"][index]
    start = view.get("byteOffset", 0)
    return binary[start:start + view["byteLength"]]


def _dense(doc, binary, accessor):
    view = doc["bufferViews"][accessor["bufferView"]]
    start = view.get("byteOffset", 0) + accessor.get("byteOffset", 0)
    stride = view.get("byteStride", 12)
    count = accessor["count"]
    raw = np.frombuffer(binary, dtype=np.uint8, count=stride * (count - 1) + 12, offset=start)
    rows = np.lib.stride_tricks.as_strided(raw, shape=(count, 12), strides=(stride, 1))
    return np.frombuffer(rows.copy().tobytes(), dtype="<f4").reshape(count, 3).copy()


def rewrite(path):
    doc, binary = _read(path)
    targets = set()
    for mesh in doc.get("meshes", []):
        for prim in mesh["primitives"]:
            for target in prim.get("targets", []):
                targets.update(target.values())
    pieces = []  # (view dict, bytes) in the order they go into the new buffer

    def add_view(data, target=None):
        view = {"buffer": 0, "byteLength": len(data)}
        if target:
            view["target"] = target
        pieces.append((view, data))
        return len(pieces) - 1

    # Carry over every view that is not a dense morph target, in order.
    remap = {}
    dropped = {doc["accessors"][a]["bufferView"] for a in targets if "bufferView" in doc["accessors"][a]}
    still_used = set()
    for a in doc.get("accessors", []):
        if "bufferView" in a and doc["accessors"].index(a) not in targets:
            still_used.add(a["bufferView"])
    for img in doc.get("images", []):
        if "bufferView" in img:
            still_used.add(img["bufferView"])
    for i, view in enumerate(doc.get("bufferViews", [])):
        if i in still_used or i not in dropped:
            new = {k: v for k, v in view.items() if k not in ("byteOffset",)}
            pieces.append((new, _view_bytes(doc, binary, i)))
            remap[i] = len(pieces) - 1

    for ai in sorted(targets):
        acc = doc["accessors"][ai]
        if "bufferView" not in acc or acc.get("componentType") != FLOAT or acc.get("type") != "VEC3":
            continue
        values = _dense(doc, binary, acc)
        values[np.abs(values) < EPSILON] = 0.0
        moving = np.nonzero(np.any(values != 0.0, axis=1))[0]
        old_view = acc.pop("bufferView")
        acc.pop("byteOffset", None)
        if old_view in still_used:
            # Shared with something else: leave it dense.
            acc["bufferView"] = remap[old_view]
            continue
        acc["min"] = values.min(axis=0).tolist() if len(values) else [0, 0, 0]
        acc["max"] = values.max(axis=0).tolist() if len(values) else [0, 0, 0]
        if len(moving) == 0:
            acc["min"] = [0.0, 0.0, 0.0]
            acc["max"] = [0.0, 0.0, 0.0]
            continue
        if len(moving) * 16 >= acc["count"] * 12:
            acc["bufferView"] = add_view(values.astype("<f4").tobytes(), ARRAY_BUFFER)
            continue
        small = acc["count"] <= 65535
        idx_bytes = moving.astype("<u2" if small else "<u4").tobytes()
        idx_bytes += b"\0" * (-len(idx_bytes) % 4)
        acc["sparse"] = {
            "count": int(len(moving)),
            "indices": {"bufferView": add_view(idx_bytes), "componentType": UINT16 if small else UINT32},
            "values": {"bufferView": add_view(values[moving].astype("<f4").tobytes())},
        }

    # Blender keeps a true/false property as 1/0; the flags read better as JSON booleans.
    for sc in doc.get("scenes", []):
        for flag in BOOLEAN_EXTRAS:
            if flag in sc.get("extras", {}):
                sc["extras"][flag] = bool(sc["extras"][flag])

    # Lay the views out again, each on a four-byte boundary.
    out = bytearray()
    views = []
    for view, data in pieces:
        out += b"\0" * (-len(out) % 4)
        view = dict(view)
        view["byteOffset"] = len(out)
        view["byteLength"] = len(data)
        out += data
        views.append(view)
    # Accessors and images that kept their dense view point at its new place.
    for ai, acc in enumerate(doc.get("accessors", [])):
        if ai not in targets and "bufferView" in acc:
            acc["bufferView"] = remap[acc["bufferView"]]
    for img in doc.get("images", []):
        if "bufferView" in img:
            img["bufferView"] = remap[img["bufferView"]]
    doc["bufferViews"] = views
    doc["buffers"] = [{"byteLength": len(out)}]
    _write(path, doc, bytes(out))
