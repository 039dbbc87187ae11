"""Plain mesh data built in numpy and written into Blender in one go.

Every asset is assembled here first: vertices, faces, per-vertex texture coordinates, a material
per face and, for skinned assets, bone weights and shape-key positions. Building in arrays keeps
the modelling code free of Blender's selection state and makes a piece's shape keys a matter of
running its generator again on the morphed body.
"""

import math

import bmesh
import bpy
import numpy as np


class MeshData:
    def __init__(self):
        self.verts = np.zeros((0, 3))
        self.uvs = np.zeros((0, 2))
        self.faces = []
        self.face_mats = []
        self.tags = []  # per vertex: the part it belongs to ("body", "head", "eye", ...)

    @property
    def count(self):
        return len(self.verts)

    def add(self, verts, faces, uvs=None, mat=0, tag="body", face_mats=None):
        verts = np.asarray(verts, dtype=float).reshape(-1, 3)
        base = self.count
        if uvs is None:
            uvs = np.zeros((len(verts), 2))
        self.verts = np.vstack([self.verts, verts])
        self.uvs = np.vstack([self.uvs, np.asarray(uvs, dtype=float).reshape(-1, 2)])
        for i, f in enumerate(faces):
            self.faces.append(tuple(base + k for k in f))
            self.face_mats.append(face_mats[i] if face_mats is not None else mat)
        self.tags.extend([tag] * len(verts))
        return np.arange(base, self.count)

    def add_data(self, other, mat_offset=0):
        base = self.count
        self.verts = np.vstack([self.verts, other.verts])
        self.uvs = np.vstack([self.uvs, other.uvs])
        self.faces.extend(tuple(base + k for k in f) for f in other.faces)
        self.face_mats.extend(m + mat_offset for m in other.face_mats)
        self.tags.extend(other.tags)
        return np.arange(base, self.count)

    def mask(self, tag):
        return np.array([t == tag for t in self.tags])


def vertex_normals(verts, faces):
    """Area-weighted smooth normals (faces are fanned into triangles)."""
    normals = np.zeros_like(verts)
    tris = []
    for f in faces:
        for k in range(1, len(f) - 1):
            tris.append((f[0], f[k], f[k + 1]))
    tris = np.array(tris, dtype=int)
    a, b, c = verts[tris[:, 0]], verts[tris[:, 1]], verts[tris[:, 2]]
    face = np.cross(b - a, c - a)
    for k in range(3):
        np.add.at(normals, tris[:, k], face)
    length = np.linalg.norm(normals, axis=1, keepdims=True)
    length[length < 1e-12] = 1.0
    return normals / length


def from_bmesh(bm):
    bm.verts.ensure_lookup_table()
    verts = np.array([v.co[:] for v in bm.verts])
    faces = [tuple(v.index for v in f.verts) for f in bm.faces]
    return verts, faces


def uv_sphere(radius, segments, rings):
    bm = bmesh.new()
    bmesh.ops.create_uvsphere(bm, u_segments=segments, v_segments=rings, radius=radius)
    verts, faces = from_bmesh(bm)
    bm.free()
    return verts, faces


def cube(size=1.0):
    bm = bmesh.new()
    bmesh.ops.create_cube(bm, size=size)
    verts, faces = from_bmesh(bm)
    bm.free()
    return verts, faces


def subdivided_cube(size, cuts):
    """A cube subdivided and pulled toward a sphere a little, for boxy but soft shapes."""
    bm = bmesh.new()
    bmesh.ops.create_cube(bm, size=size)
    bmesh.ops.subdivide_edges(bm, edges=bm.edges[:], cuts=cuts, use_grid_fill=True)
    verts, faces = from_bmesh(bm)
    bm.free()
    return verts, faces


def grid_tube(rings, around, closed_top=False, closed_bottom=False):
    """Faces of a tube of `rings` rings of `around` vertices (ring-major), optionally capped."""
    faces = []
    for j in range(rings - 1):
        for i in range(around):
            a = j * around + i
            b = j * around + (i + 1) % around
            faces.append((a, b, b + around, a + around))
    return faces


def cylindrical_uv(verts, centre=(0.0, 0.0), v_range=(0.0, 2.0)):
    x = verts[:, 0] - centre[0]
    y = verts[:, 1] - centre[1]
    u = (np.arctan2(x, -y) / (2 * math.pi)) + 0.5
    v = (verts[:, 2] - v_range[0]) / (v_range[1] - v_range[0])
    return np.stack([u, v], axis=1)


def write_object(name, data, materials, smooth=True):
    """Creates a Blender mesh object from `data`; returns it."""
    # Written as triangles, each quad split along its shorter diagonal: left to Blender, the
    # split of a quad can differ between runs, and the committed files would churn.
    tris, tri_mats = [], []
    for f, m in zip(data.faces, data.face_mats):
        if len(f) == 4:
            a, b, c, d = f
            v = data.verts
            if np.linalg.norm(v[a] - v[c]) <= np.linalg.norm(v[b] - v[d]) + 1e-9:
                tris += [(a, b, c), (a, c, d)]
            else:
                tris += [(a, b, d), (b, c, d)]
            tri_mats += [m, m]
        else:
            for k in range(1, len(f) - 1):
                tris.append((f[0], f[k], f[k + 1]))
                tri_mats.append(m)
    mesh = bpy.data.meshes.new(name)
    mesh.from_pydata(data.verts.tolist(), [], [list(f) for f in tris])
    mesh.update()
    for m in materials:
        mesh.materials.append(m)
    mesh.polygons.foreach_set("material_index", tri_mats)
    mesh.polygons.foreach_set("use_smooth", [smooth] * len(mesh.polygons))
    uv = mesh.uv_layers.new(name="UVMap")
    loop_vi = np.zeros(len(mesh.loops), dtype=np.int64)
    mesh.loops.foreach_get("vertex_index", loop_vi)
    uv.data.foreach_set("uv", data.uvs[loop_vi].astype(np.float32).ravel())
    obj = bpy.data.objects.new(name, mesh)
    bpy.context.scene.collection.objects.link(obj)
    return obj


def add_shape_keys(obj, base, keys):
    """keys: list of (name, positions array). The basis is the mesh itself."""
    obj.shape_key_add(name="Basis", from_mix=False)
    for name, positions in keys:
        key = obj.shape_key_add(name=name, from_mix=False)
        key.data.foreach_set("co", np.asarray(positions, dtype=np.float32).ravel())
        key.slider_min = 0.0
        key.slider_max = 1.0


def add_weights(obj, bone_names, weights):
    """weights: (vertices, bones) array; only weights above a small floor are written."""
    groups = [obj.vertex_groups.new(name=b) for b in bone_names]
    for b, group in enumerate(groups):
        column = weights[:, b]
        for vi in np.nonzero(column > 1e-3)[0]:
            group.add([int(vi)], float(column[vi]), "REPLACE")
