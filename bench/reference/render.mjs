// Renders every model listed in MODELS/models.json with model-viewer into OUT/NAME.png (transparent
// background, so the picture's alpha is the model's outline).
// Usage: node render.mjs --models DIR --out DIR [--environment FILE.hdr] [--exposure 1]
import fs from 'node:fs';
import path from 'node:path';
import { launch, option, pageWith, serve, viewerTag, waitForModel } from './browser.mjs';

const args = process.argv.slice(2);
/**
 * Without a fallback a missing option is undefined, and path.resolve throws on it before a browser
 * starts.
 */
const models = path.resolve(option(args, '--models'));
const out = path.resolve(option(args, '--out'));
const environment = option(args, '--environment');
const exposure = Number(option(args, '--exposure', '1'));
const list = JSON.parse(fs.readFileSync(path.join(models, 'models.json'), 'utf8'));
fs.mkdirSync(out, { recursive: true });

/**
 * One browser serves the whole list, while each model gets its own page and server.
 */
const browser = await launch();
try {
  for (const model of list.models) {
    const files = { [`/${model.file}`]: path.join(models, model.file) };
    if (environment) {
      files['/environment.hdr'] = path.resolve(environment);
    }
    // The entry is spread first, so the list's shared size and field of view win over same-named
    // keys in it; its azimuth, elevation and distance pass through.
    const tag = viewerTag({ ...model, src: `/${model.file}`, width: list.width, height: list.height, fieldOfView: list.fieldOfView, environment, exposure });
    const server = await serve(pageWith(tag), files);
    const page = await browser.newPage({ viewport: { width: list.width, height: list.height }, deviceScaleFactor: 1 });
    try {
      await page.goto(server.url);
      await waitForModel(page);
      // Dropping the browser's default white backdrop keeps the alpha channel.
      await page.locator('#viewer').screenshot({ path: path.join(out, `${model.name}.png`), omitBackground: true });
      console.log(`${model.name}: ${path.join(out, `${model.name}.png`)}`);
    } finally {
      // Runs on failure too, but the error still propagates, so one bad model ends the run and
      // later ones are not rendered.
      await page.close();
      await server.close();
    }
  }
} finally {
  await browser.close();
}
