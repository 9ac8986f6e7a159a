// Exports one lorelei face per character to content/art/faces/<id>.svg.
// Every option is fixed per character: random picks give tongues, masks and scowls.
import { createAvatar } from '@dicebear/core';
import { lorelei } from '@dicebear/collection';
import fs from 'node:fs';
import path from 'node:path';
import { fileURLToPath } from 'node:url';

/**
 * Resolved from the script's own location, two folders up, so it can be run from any working
 * directory.
 */
const root = path.resolve(path.dirname(fileURLToPath(import.meta.url)), '../..');
const looks = JSON.parse(fs.readFileSync(path.join(root, 'content/art/looks.json'), 'utf8'));
const outDir = path.join(root, 'content/art/faces');
fs.mkdirSync(outDir, { recursive: true });

const parts = ['head', 'hair', 'eyes', 'eyebrows', 'mouth', 'nose'];
const colours = ['skinColor', 'hairColor', 'eyesColor', 'eyebrowsColor', 'mouthColor', 'noseColor'];
const optional = ['earrings', 'glasses', 'freckles', 'beard', 'hairAccessories'];

for (const look of looks) {
  const f = look.face;
  const options = { seed: look.id, flip: false };
  // The library picks from a list of candidates by seed; a list of one leaves it no choice.
  for (const p of parts) options[p] = [f[p]];
  for (const c of colours) options[c] = [f[c]];
  for (const o of optional) {
    // A probability of 100 or 0 turns the seeded chance into a plain yes or no. An absent or empty
    // feature counts as no, and a feature without a colour of its own gets black.
    options[o + 'Probability'] = f[o] ? 100 : 0;
    if (f[o]) {
      options[o] = [f[o]];
      options[o + 'Color'] = [f[o + 'Color'] ?? '000000'];
    }
  }
  const svg = createAvatar(lorelei, options).toString();
  fs.writeFileSync(path.join(outDir, look.id + '.svg'), svg);
  // Summer pictures: the same face with flowers in the hair.
  if (look.gender === 'f') {
    // Later keys win over the spread, so flowers replace any hair accessory the character already
    // has, while options itself stays unchanged.
    const summer = { ...options, hairAccessoriesProbability: 100, hairAccessories: ['flowers'], hairAccessoriesColor: [f.flowerColor ?? 'ff6f91'] };
    fs.writeFileSync(path.join(outDir, look.id + '_flowers.svg'), createAvatar(lorelei, summer).toString());
  }
  console.log('face', look.id);
}
