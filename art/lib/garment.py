"""Parts a piece of clothing is made of, each fitted to a figure.

A part is a fixed set of vertices and faces whose positions are worked out from the body: give
it the body's vertices and normals and it returns its own. Run on the body at rest that is the
piece; run on the body under a shape key it is the piece under that key, so every piece carries
the body's shape keys and stays outside the body at any slider value. Each part is weighted to
the body's joints (a shell takes the weights of the body under it, anything else those of the
nearest body vertex) so it moves with the figure.
"""

import math

import numpy as np

from meshdata import MeshData, cylindrical_uv, uv_sphere

TORSO_BONES = ("hips", "spine", "chest", "neck")
ARM_BONES = ("shoulder", "upperarm", "forearm", "hand")
LEG_BONES = ("thigh", "shin", "foot")


def bone_kind(name):
    base = name.split(".")[0]
    if base in TORSO_BONES:
        return "torso"
    if base in ARM_BONES:
        return "arm"
    if base in LEG_BONES:
        return "leg"
    return "head"


class Part:
    """verts/faces/uvs/mats at rest, make(P, N) for any body state, and weights."""

    def __init__(self, faces, uvs, face_mats, make, weights):
        self.faces = faces
        self.uvs = uvs
        self.face_mats = face_mats
        self.make = make
        self.weights = weights


def _nearest_weights(fig, points, source_mask):
    idx = np.nonzero(source_mask)[0]
    src = fig.data.verts[idx]
    out = np.zeros((len(points), fig.weights.shape[1]))
    for start in range(0, len(points), 512):
        chunk = points[start:start + 512]
        d = ((chunk[:, None, :] - src[None, :, :]) ** 2).sum(axis=2)
        near = np.argsort(d, axis=1)[:, :3]
        dd = np.take_along_axis(d, near, axis=1) ** 0.5 + 1e-4
        wt = (1 / dd) / (1 / dd).sum(axis=1, keepdims=True)
        for k in range(3):
            out[start:start + len(chunk)] += fig.weights[idx[near[:, k]]] * wt[:, k:k + 1]
    return _top4(out)


def _top4(w):
    # glTF skins carry four influences a vertex; keep the strongest four, summing to one.
    if w.shape[1] > 4:
        cut = np.sort(w, axis=1)[:, -4][:, None]
        w = np.where(w >= cut, w, 0)
    s = w.sum(axis=1, keepdims=True)
    s[s == 0] = 1
    return w / s


# ---- shells: cut from the body's own surface and lifted off it ----------------------------------

def shell(fig, field, thickness, mat=0, trim_mat=None, trim_width=0.0, trim_lift=0.004, uv=None, mat_by_vertex=None):
    """The body's surface where `field` (one value a body vertex) is at most 0, lifted along the
    body's normals by `thickness` (a number or one a body vertex). The cut runs exactly along
    field = 0: vertices just outside are moved onto the line, found on the edges to their inside
    neighbours, so a hem is a clean line whatever the body's mesh does there. With `trim_mat`, a
    band `trim_width` wide (in the field's units) inside the cut is laid over it as the hem or cuff.
    `mat_by_vertex` (a material per body vertex) overrides `mat` face by face, the way a shirt's
    sleeves get a material of their own that a jacket worn over them can hide.
    """
    field = np.asarray(field, float)
    t = np.broadcast_to(np.asarray(thickness, float), field.shape)
    if trim_mat is not None and trim_width > 0:
        # The cloth thickens toward a trimmed edge, as a hem does, so skin swelling just past the
        # edge (a belly over a waistband) stays under it.
        t = t + trim_lift * np.clip((field + trim_width) / trim_width, 0, 1)
    parts = [_clipped(fig, field, t, mat, uv, mat_by_vertex)]
    if trim_mat is not None and trim_width > 0:
        t = t + trim_lift * 0.7
        # Where the body's rings are far apart the band is widened until it holds a row of them.
        while True:
            band = np.maximum(field, -np.asarray(field, float) - trim_width)
            if (band <= 0).any() or trim_width > 1:
                break
            trim_width *= 1.5
        parts.append(_clipped(fig, band, t, trim_mat, uv))
    return parts if len(parts) > 1 else parts[0]


def _clipped(fig, field, thickness, mat, uv, mat_by_vertex=None):
    inside = field <= 0
    chosen = [f for f in fig.data.faces if any(inside[k] for k in f)]
    if not chosen:
        raise ValueError("a shell with no faces")
    used = sorted({k for f in chosen for k in f})
    remap = {k: i for i, k in enumerate(used)}
    faces = [tuple(remap[k] for k in f) for f in chosen]
    # Each vertex of the shell is a blend of body vertices: itself when inside, else the mean of
    # the points where the cut crosses the lines to the inside vertices of its faces.
    partners = {k: set() for k in used if not inside[k]}
    for f in chosen:
        ins = [k for k in f if inside[k]]
        for k in f:
            if not inside[k]:
                partners[k].update(ins)
    width = max([1] + [2 * len(p) for p in partners.values()])
    idx = np.zeros((len(used), width), dtype=np.int64)
    w = np.zeros((len(used), width))
    for i, k in enumerate(used):
        if inside[k]:
            idx[i, 0] = k
            w[i, 0] = 1.0
            continue
        ps = sorted(partners[k])
        for j, q in enumerate(ps):
            t = field[q] / (field[q] - field[k])  # 0 at the inside vertex, 1 at this one
            idx[i, 2 * j], w[i, 2 * j] = q, (1 - t) / len(ps)
            idx[i, 2 * j + 1], w[i, 2 * j + 1] = k, t / len(ps)
    t_body = np.broadcast_to(np.asarray(thickness, float), field.shape)
    t = (w * t_body[idx]).sum(axis=1)

    def make(P, N):
        pos = (w[..., None] * P[idx]).sum(axis=1)
        nrm = (w[..., None] * N[idx]).sum(axis=1)
        nrm /= np.maximum(np.linalg.norm(nrm, axis=1, keepdims=True), 1e-9)
        return pos + nrm * t[:, None]

    rest = make(fig.data.verts, fig.normals)
    uvs = uv(rest) if uv is not None else cylindrical_uv(rest, (0, 0), (0, 1.0))
    weights = (w[..., None] * fig.weights[idx]).sum(axis=1)
    if mat_by_vertex is None:
        mats = [mat] * len(faces)
    else:
        # A face takes the material most of the body vertices it was cut from have.
        mats = [int(np.bincount([mat_by_vertex[k] for k in f]).argmax()) for f in chosen]
    return Part(faces, uvs, mats, make, _top4(weights))


# ---- lathes: rings round the figure's upright axis, sized to clear the body ------------------------

def lathe(fig, z_top, z_bottom, rings, around, source, margin, flare=0.0, mat=0, trim_mat=None,
          arc=(-math.pi, math.pi), centre=(0.0, 0.0), depth_scale=1.0, wave=0.0, mat_rows=None,
          taper_top=0.0):
    """A skirt, a cape, a curtain of hair: `rings` rings from `z_top` down to `z_bottom`, over the
    angles `arc` (0 is the front). At each height and angle the radius clears every `source`
    body vertex near it by `margin`, never shrinks on the way down (so a hem hangs free of the
    legs), and opens by `flare` at the hem."""
    src_idx = np.nonzero(source)[0]
    zs = np.linspace(z_top, z_bottom, rings)
    closed = arc[1] - arc[0] >= 2 * math.pi - 1e-6
    n_around = around if closed else around + 1
    th = np.linspace(arc[0], arc[1], n_around, endpoint=not closed)
    cx, cy = centre

    def radii(P):
        q = P[src_idx]
        qa = np.arctan2(q[:, 0] - cx, -(q[:, 1] - cy))
        qr = np.hypot(q[:, 0] - cx, (q[:, 1] - cy) / depth_scale)
        out = np.zeros((rings, n_around))
        dz = max(abs(z_top - z_bottom) / rings * 1.5, 0.03)
        for j, z in enumerate(zs):
            near = np.abs(q[:, 2] - z) < dz
            if not near.any():
                continue
            a, r = qa[near], qr[near]
            for i, t in enumerate(th):
                d = np.abs((a - t + math.pi) % (2 * math.pi) - math.pi)
                sel = d < 0.45
                out[j, i] = r[sel].max() if sel.any() else 0
        # Smooth round the ring, then never let the radius shrink going down.
        # Smooth round the ring and along the fall (as cloth and hair hang), then never let the
        # radius shrink going down; smoothing only ever adds, so the body stays inside.
        for _ in range(4):
            if closed:
                sm = 0.25 * np.roll(out, 1, axis=1) + 0.5 * out + 0.25 * np.roll(out, -1, axis=1)
            else:
                sm = out.copy()
                sm[:, 1:-1] = 0.25 * out[:, :-2] + 0.5 * out[:, 1:-1] + 0.25 * out[:, 2:]
            out = np.maximum(out, sm)
        out = np.maximum.accumulate(out, axis=0)
        for _ in range(3):
            sm = out.copy()
            sm[1:-1] = 0.25 * out[:-2] + 0.5 * out[1:-1] + 0.25 * out[2:]
            out = np.maximum(out, sm)
        s = np.linspace(0, 1, rings)[:, None]
        out = out + margin + flare * s ** 1.6 - taper_top * (1 - s) ** 3
        if wave:
            out = out + wave * s * np.sin(th * 9)[None, :]
        return out

    def make(P, N):
        r = radii(P)
        x = cx + r * np.sin(th)[None, :]
        y = cy - r * np.cos(th)[None, :] * depth_scale
        z = np.broadcast_to(zs[:, None], r.shape)
        return np.stack([x, y, z], axis=2).reshape(-1, 3)

    faces, mats = [], []
    for j in range(rings - 1):
        for i in range(n_around if closed else n_around - 1):
            a = j * n_around + i
            b = j * n_around + (i + 1) % n_around
            faces.append((a, a + n_around, b + n_around, b))
            row_mat = mat_rows(j) if mat_rows else mat
            mats.append(trim_mat if (trim_mat is not None and j == rings - 2) else row_mat)
    uu, vv = np.meshgrid(np.linspace(0, 1, n_around), np.linspace(1, 0, rings))
    uvs = np.stack([uu.ravel() * 2, vv.ravel()], axis=1)
    rest = make(fig.data.verts, fig.normals)
    return Part(faces, uvs, mats, make, _nearest_weights(fig, rest, source))


# ---- rigid parts: a shape held at a place on the body --------------------------------------------

def rigid(fig, verts, faces, anchor, mat=0, uvs=None, face_mats=None, weight_source=None):
    """`verts` in a local frame, placed by `anchor(P, N)` -> (origin, scale) for each body state."""
    verts = np.asarray(verts, float)

    def make(P, N):
        origin, scale = anchor(P, N)
        return origin + verts * scale

    rest = make(fig.data.verts, fig.normals)
    if weight_source is None:
        weight_source = np.ones(len(fig.data.verts), bool)
    return Part(faces, uvs if uvs is not None else cylindrical_uv(verts, (0, 0), (-0.2, 0.2)),
                face_mats if face_mats is not None else [mat] * len(faces), make, _nearest_weights(fig, rest, weight_source))


def torus(major, minor, segments=32, sides=8):
    verts, faces = [], []
    for i in range(segments):
        a = 2 * math.pi * i / segments
        for j in range(sides):
            b = 2 * math.pi * j / sides
            r = major + minor * math.cos(b)
            verts.append((r * math.cos(a), r * math.sin(a), minor * math.sin(b)))
    for i in range(segments):
        for j in range(sides):
            a = i * sides + j
            b = ((i + 1) % segments) * sides + j
            c = ((i + 1) % segments) * sides + (j + 1) % sides
            d = i * sides + (j + 1) % sides
            faces.append((a, b, c, d))
    return np.array(verts), faces


def rounded_box(size, bulge=0.35, cuts=3):
    from meshdata import subdivided_cube
    v, f = subdivided_cube(2.0, cuts)
    # Pull toward a sphere a little: soft edges, flat-ish sides.
    n = v / np.linalg.norm(v, axis=1, keepdims=True)
    v = v * (1 - bulge) + n * math.sqrt(3) * bulge * 0.62
    v = v / np.abs(v).max(axis=0) * np.asarray(size) / 2
    return v, f


def cone(radius, height, segments=10):
    verts = [(radius * math.cos(2 * math.pi * i / segments), radius * math.sin(2 * math.pi * i / segments), 0) for i in range(segments)]
    verts.append((0, 0, height))
    verts.append((0, 0, 0))
    tip, base = segments, segments + 1
    faces = []
    for i in range(segments):
        j = (i + 1) % segments
        faces.append((i, j, tip))
        faces.append((j, i, base))
    return np.array(verts), faces


def sphere(radius, segments=16, rings=10, scale=(1, 1, 1)):
    v, f = uv_sphere(radius, segments, rings)
    return v * np.asarray(scale), f


def frame_at(v, normal, up=(0, 0, 1)):
    """Rotates local verts so their +z points along `normal`."""
    n = np.asarray(normal, float)
    n = n / np.linalg.norm(n)
    up = np.asarray(up, float)
    x = np.cross(up, n)
    if np.linalg.norm(x) < 1e-6:
        x = np.array([1.0, 0, 0])
    x = x / np.linalg.norm(x)
    y = np.cross(n, x)
    return v[:, 0:1] * x + v[:, 1:2] * y + v[:, 2:3] * n


def assemble(parts):
    """Joins parts into one MeshData at rest, with its states and weights."""
    flat = []
    for p in parts:
        flat.extend(p if isinstance(p, list) else [p])
    parts = flat
    data = MeshData()
    for p in parts:
        n = len(p.uvs)
        data.add(np.zeros((n, 3)), p.faces, p.uvs, face_mats=p.face_mats)
    weights = np.vstack([p.weights for p in parts])

    def make(P, N):
        return np.vstack([p.make(P, N) for p in parts])

    return data, make, weights
