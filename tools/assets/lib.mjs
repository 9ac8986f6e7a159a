// Shared helpers: reading Iconify sets and rasterising SVG with resvg.
import fs from "node:fs";
import path from "node:path";
import { createRequire } from "node:module";
import { Resvg } from "@resvg/resvg-js";

const require = createRequire(import.meta.url);
export const here = path.dirname(new URL(import.meta.url).pathname);
export const root = path.resolve(here, "../..");

export function loadIconSet(pkg) {
  return JSON.parse(fs.readFileSync(require.resolve(`${pkg}/icons.json`), "utf8"));
}

// Returns the icon's SVG (resolving aliases and their flips), or null.
export function iconSvg(set, name) {
  let flipH = false;
  let icon = set.icons[name];
  if (!icon && set.aliases && set.aliases[name]) {
    const alias = set.aliases[name];
    flipH = !!alias.hFlip;
    icon = set.icons[alias.parent];
  }
  if (!icon) return null;
  const left = icon.left ?? set.left ?? 0;
  const top = icon.top ?? set.top ?? 0;
  const w = icon.width ?? set.width ?? 16;
  const h = icon.height ?? set.height ?? 16;
  let body = icon.body;
  if (flipH !== !!icon.hFlip) body = `<g transform="translate(${2 * left + w} 0) scale(-1 1)">${body}</g>`;
  // A few icons are not square; centre them in a square box so every picture has one size.
  const side = Math.max(w, h);
  const x = left - (side - w) / 2, y = top - (side - h) / 2;
  return `<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="${x} ${y} ${side} ${side}" width="${side}" height="${side}">${body}</svg>`;
}

// Rasterises an SVG into a square PNG of the given size.
export function renderPng(svg, size) {
  const r = new Resvg(svg, { fitTo: { mode: "width", value: size }, background: "rgba(0,0,0,0)", font: { loadSystemFonts: false } });
  return r.render().asPng();
}

export function writeIfChanged(file, data) {
  fs.mkdirSync(path.dirname(file), { recursive: true });
  if (fs.existsSync(file) && Buffer.compare(fs.readFileSync(file), Buffer.from(data)) === 0) return;
  fs.writeFileSync(file, data);
}
