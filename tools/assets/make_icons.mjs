// Rasterises the Phosphor icons of icon-list.txt white on transparent at 96x96
// into content/icons/ (the engine tints them) and writes content/icons/index.json.
import fs from "node:fs";
import path from "node:path";
import { here, root, loadIconSet, iconSvg, renderPng, writeIfChanged } from "./lib.mjs";

const SIZE = 96;
const out = path.join(root, "content/icons");
const ph = loadIconSet("@iconify-json/ph");

const names = fs.readFileSync(path.join(here, "icon-list.txt"), "utf8")
  .split("\n").map((l) => l.replace(/#.*/, "")).join(" ").split(/\s+/).filter(Boolean);
const all = [];
// Adds the filled variant of each listed icon if the set has one, as an icon or an alias: "heart"
// also brings in "heart-fill". Names already ending in "-fill" are taken as they are, and repeats
// are dropped.
for (const n of names) {
  if (!all.includes(n)) all.push(n);
  const fill = n.endsWith("-fill") ? null : `${n}-fill`;
  if (fill && (ph.icons[fill] || ph.aliases?.[fill]) && !all.includes(fill)) all.push(fill);
}

fs.mkdirSync(out, { recursive: true });
// Looks only at this folder's own entries, so the pictures in the items subfolder are left alone.
for (const f of fs.readdirSync(out)) if (f.endsWith(".png")) fs.rmSync(path.join(out, f));

const index = {};
const missing = [];
let bytes = 0;
for (const n of all) {
  const svg = iconSvg(ph, n);
  if (!svg) { missing.push(n); continue; }
  // Tinting needs white as its base; left unreplaced, currentColor would normally render black.
  const png = renderPng(svg.replaceAll("currentColor", "#ffffff"), SIZE);
  bytes += png.length;
  writeIfChanged(path.join(out, `${n}.png`), png);
  index[n] = `${n}.png`;
}
writeIfChanged(path.join(out, "index.json"), JSON.stringify(index, null, 1) + "\n");
console.log(`icons: ${Object.keys(index).length} pictures, ${(bytes / 1024).toFixed(0)} KiB`);
if (missing.length) console.log("not in the set: " + missing.join(" "));
