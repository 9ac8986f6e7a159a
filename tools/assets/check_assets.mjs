// Checks the generated content: every indexed picture exists at its size,
// and every sound is 44.1 kHz mono 16-bit PCM starting and ending at silence.
import fs from "node:fs";
import path from "node:path";
import { root } from "./lib.mjs";

/**
 * Collected rather than thrown, so one run can report many faults; the exit code is decided at the
 * end.
 */
const problems = [];
/**
 * The header chunk follows the 8-byte signature, and its length and type take 8 more, so width is
 * at byte 16 and height at 20, both big-endian. A wrong signature throws and ends the run.
 */
function pngSize(file) {
  const b = fs.readFileSync(file);
  if (b.readUInt32BE(0) !== 0x89504e47) throw new Error("not a PNG");
  return [b.readUInt32BE(16), b.readUInt32BE(20)];
}
/**
 * Compares both ways: indexed files must exist at the given square size, and PNGs on disk must be
 * indexed. The Set avoids repeated reports where several keys share a file.
 */
function checkPictures(dir, files, size) {
  for (const f of new Set(files)) {
    const p = path.join(root, dir, f);
    if (!fs.existsSync(p)) { problems.push(`${dir}/${f} missing`); continue; }
    const [w, h] = pngSize(p);
    if (w !== size || h !== size) problems.push(`${dir}/${f} is ${w}x${h}, not ${size}x${size}`);
  }
  const onDisk = fs.readdirSync(path.join(root, dir)).filter((f) => f.endsWith(".png"));
  for (const f of onDisk) if (!files.includes(f)) problems.push(`${dir}/${f} not in index.json`);
}
const read = (p) => JSON.parse(fs.readFileSync(path.join(root, p), "utf8"));

const emoji = read("content/emoji/index.json");
checkPictures("content/emoji", Object.values(emoji), 72);
for (const [text, file] of Object.entries(emoji)) {
  // Spreading a string walks code points, not UTF-16 halves, so U+1F917 becomes 1f917.png.
  // make_emoji.mjs builds its names by the same rule.
  const expect = [...text.replace(/\uFE0F/g, "")].map((c) => c.codePointAt(0).toString(16)).join("-") + ".png";
  if (file !== expect) problems.push(`emoji ${text} maps to ${file}, expected ${expect}`);
}
checkPictures("content/icons", Object.values(read("content/icons/index.json")), 96);
checkPictures("content/icons/items", Object.values(read("content/icons/items/index.json")).map((i) => i.file), 256);

for (const f of fs.readdirSync(path.join(root, "content/sounds")).filter((f) => f.endsWith(".wav"))) {
  const b = fs.readFileSync(path.join(root, "content/sounds", f));
  // Offsets count from the chunk tag: 4 bytes of tag and 4 of size, then the format at 8, where 1
  // means PCM.
  const fmt = b.indexOf("fmt ");
  const channels = b.readUInt16LE(fmt + 10), rate = b.readUInt32LE(fmt + 12), bits = b.readUInt16LE(fmt + 22);
  if (b.readUInt16LE(fmt + 8) !== 1 || channels !== 1 || rate !== 44100 || bits !== 16)
    problems.push(`${f}: ${channels} ch ${rate} Hz ${bits} bit`);
  // The size field sits just before the samples, and end - 2 is the last 16-bit sample. The limit
  // of 64 is about 0.2% of full scale.
  const data = b.indexOf("data") + 8, end = data + b.readUInt32LE(data - 4);
  const first = Math.abs(b.readInt16LE(data)), last = Math.abs(b.readInt16LE(end - 2));
  if (first > 64 || last > 64) problems.push(`${f}: starts or ends away from silence (${first}, ${last})`);
}

/**
 * Counts distinct pictures; item entries are objects with a file, the others plain strings.
 */
const count = (o) => new Set(Object.values(o).map((v) => v.file ?? v)).size;
console.log(`emoji ${count(emoji)}, icons ${count(read("content/icons/index.json"))}, items ${count(read("content/icons/items/index.json"))}`);
if (problems.length) { console.log(problems.join("\n")); process.exit(1); }
console.log("content checks passed");
