// Renders grids of lorelei variants (one feature varied, the rest fixed) to pick faces by eye.
import { createAvatar } from '@dicebear/core';
import { lorelei } from '@dicebear/collection';
import { Resvg } from '@resvg/resvg-js';
import fs from 'node:fs';

/**
 * Lists of one fix each feature, and zero probabilities keep the optional ones out until a grid
 * raises them.
 */
const base = {
  hair: ['variant01'], eyes: ['variant01'], eyebrows: ['variant01'], mouth: ['happy01'], head: ['variant01'], nose: ['variant01'],
  skinColor: ['f2c9a8'], hairColor: ['5a3825'], eyesColor: ['3a2a20'], eyebrowsColor: ['3a2a20'], mouthColor: ['c8575f'], noseColor: ['c98f73'],
  earringsProbability: 0, glassesProbability: 0, frecklesProbability: 0, beardProbability: 0, hairAccessoriesProbability: 0,
};
/**
 * Draws one cell per name, eight to a row, and writes the sheet as a PNG named after the feature.
 * The varied feature is merged last, so it wins over both base and extra.
 */
function grid(feature, names, extra = {}) {
  const cell = 200, cols = 8, rows = Math.ceil(names.length / cols);
  let out = `<svg xmlns="http://www.w3.org/2000/svg" width="${cols*cell}" height="${rows*(cell+24)}"><rect width="100%" height="100%" fill="#9ab"/>`;
  names.forEach((n, i) => {
    const opts = { ...base, ...extra, [feature]: [n] };
    const svg = createAvatar(lorelei, opts).toString();
    // Each row is 24 pixels taller than its cell to hold the label: index 10 is column 2, row 1,
    // so x = 400 and y = 224.
    const x = (i % cols) * cell, y = Math.floor(i / cols) * (cell + 24);
    // A string pattern replaces only the first match, so just the outer svg tag gets the position
    // and size.
    const inner = svg.replace('<svg ', `<svg x="${x}" y="${y}" width="${cell}" height="${cell}" `);
    out += inner + `<text x="${x+6}" y="${y+cell+18}" font-size="16" font-family="sans-serif">${n}</text>`;
  });
  out += '</svg>';
  const png = new Resvg(out, { font: { loadSystemFonts: true } }).render().asPng();
  // The folder must already exist, since writing a file does not create it.
  fs.writeFileSync(`/tmp/artprev/${feature}.png`, png);
}
const v = (n) => Array.from({ length: n }, (_, i) => 'variant' + String(i + 1).padStart(2, '0'));
grid('hair', v(48));
grid('eyes', v(24));
grid('mouth', ['happy01','happy02','happy03','happy04','happy05','happy06','happy07','happy08','happy09','happy10','happy11','happy12','happy13','happy14','happy15','happy16','happy17','happy18']);
grid('eyebrows', v(13));
grid('head', v(4));
grid('nose', v(6));
// Without the probability of 100, base would leave the glasses out and the cells would not show
// them.
grid('glasses', v(5), { glassesProbability: 100, glassesColor: ['222222'] });
grid('earrings', v(3), { earringsProbability: 100, earringsColor: ['e8c15a'] });
grid('beard', v(2), { beardProbability: 100 });
